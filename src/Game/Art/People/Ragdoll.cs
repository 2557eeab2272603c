using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

/// <summary>
/// The limp body of a person: a second set of the person's parts, out of the world until needed,
/// with a rigid body and a collider on each main part (kinematic, collider off). While the rig poses
/// the person they cost nothing. Enabling puts each limp part where its posed twin stands, swaps
/// the two sets and lets the limp one fall under physics; disabling swaps back and the rig poses
/// the person standing again.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Transform[] _bones = new Transform[BodyPose.PartCount];
    private PersonRig? _rig;
    private SceneObject? _limp;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;
    public IReadOnlyList<Collider> Colliders => _colliders;
    public bool IsLimp { get; private set; }

    /// <summary>The limp twin of a part.</summary>
    public Transform Bone(BodyPart part) => _bones[(int)part];

    internal void Setup(PersonRig rig, SceneObject limp, Transform[] bones)
    {
        _rig = rig;
        _limp = limp;
        Array.Copy(bones, _bones, BodyPose.PartCount);
    }

    internal void AddBone(Rigidbody body, Collider collider)
    {
        body.IsKinematic = true;
        _bodies.Add(body);
        AddCollider(collider);
    }

    internal void AddCollider(Collider collider)
    {
        collider.Enabled = false;
        _colliders.Add(collider);
    }

    public void EnableRagdoll()
    {
        if (IsLimp || _rig is null || _limp is null) return;
        IsLimp = true;
        _rig.Enabled = false;
        // The body keeps going the way it went: a runner falls forwards.
        Vector3 going = Transform.Forward * _rig.GroundSpeed;
        for (int i = 0; i < BodyPose.PartCount; i++)
        {
            Transform part = _rig.Part((BodyPart)i);
            _bones[i].SetPositionAndRotation(part.Position, part.Rotation);
        }
        foreach (Collider c in _colliders) c.Enabled = true;
        foreach (Rigidbody b in _bodies)
        {
            b.IsKinematic = false;
            b.Velocity = going;
        }
        _rig.Part(BodyPart.Hips).SceneObject.SetActive(false);
        _limp.SetActive(true);
    }

    public void DisableRagdoll()
    {
        if (!IsLimp || _rig is null || _limp is null) return;
        IsLimp = false;
        _limp.SetActive(false);
        foreach (Rigidbody b in _bodies)
        {
            b.IsKinematic = true;
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        foreach (Collider c in _colliders) c.Enabled = false;
        _rig.Part(BodyPart.Hips).SceneObject.SetActive(true);
        _rig.ResetPose();
        _rig.Enabled = true;
    }
}
