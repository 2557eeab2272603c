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
    // Set by the builder; public so a copy made by Instantiate gets its own.
    public PersonRig? Rig;
    /// <summary>The object holding the limp parts, inactive until the ragdoll is enabled.</summary>
    public SceneObject? Limp;
    /// <summary>The limp parts, in <see cref="BodyPart"/> order.</summary>
    public Transform?[] Bones = new Transform?[BodyPose.PartCount];
    public List<Rigidbody> Bodies = new();
    public List<Collider> Colliders = new();

    public bool IsLimp { get; private set; }

    /// <summary>How far back a body let go against a wall is moved at most, so no part starts inside it.</summary>
    private const float MaxBackOff = 0.5f;
    private const float BackOffStep = 0.04f;
    private readonly Collider[] _overlaps = new Collider[16];

    /// <summary>The limp twin of a part.</summary>
    public Transform Bone(BodyPart part) => Bones[(int)part] ?? throw new InvalidOperationException($"{DisplayName} has no limp {part}.");

    internal void AddBone(Rigidbody body, Collider collider)
    {
        body.IsKinematic = true;
        Bodies.Add(body);
        AddCollider(collider);
    }

    internal void AddCollider(Collider collider)
    {
        collider.Enabled = false;
        Colliders.Add(collider);
    }

    public void EnableRagdoll()
    {
        if (IsLimp || Rig is null || Limp is null) return;
        IsLimp = true;
        Rig.Enabled = false;
        // The body keeps going the way it went: a runner falls forwards.
        Vector3 going = Transform.Forward * Rig.GroundSpeed;
        for (int i = 0; i < BodyPose.PartCount; i++)
        {
            Transform part = Rig.Part((BodyPart)i);
            Bone((BodyPart)i).SetPositionAndRotation(part.Position, part.Rotation);
        }
        BackOffWalls();
        foreach (Collider c in Colliders) c.Enabled = true;
        foreach (Rigidbody b in Bodies)
        {
            b.IsKinematic = false;
            b.Velocity = going;
        }
        Rig.Part(BodyPart.Hips).SceneObject.SetActive(false);
        Limp.SetActive(true);
    }

    /// <summary>
    /// A hand swung into a wall would start inside it and the solver would fling it out: the whole
    /// body steps back from its facing, a few centimetres at a time, until no part touches anything.
    /// </summary>
    private void BackOffWalls()
    {
        Vector3 back = -Transform.Forward with { Y = 0f };
        if (back.LengthSquared() < 1e-6f) return;
        back = Vector3.Normalize(back) * BackOffStep;
        for (float moved = 0f; moved < MaxBackOff && Touches(); moved += BackOffStep) Limp!.Transform.Position += back;
    }

    private bool Touches()
    {
        Physics.SyncTransforms();
        Transform self = Transform.Root;
        foreach (Collider c in Colliders)
        {
            Transform t = c.Transform;
            Vector3 half = c switch
            {
                BoxCollider box => box.Size * 0.5f,
                CapsuleCollider capsule => new Vector3(capsule.Radius, capsule.Height * 0.5f, capsule.Radius),
                SphereCollider sphere => new Vector3(sphere.Radius),
                _ => Vector3.Zero,
            } * t.LossyScale;
            if (half == Vector3.Zero) continue;
            int n = Physics.OverlapBoxNonAlloc(t.TransformPoint(c.Center), half, t.Rotation, _overlaps);
            for (int i = 0; i < n; i++)
                if (!ReferenceEquals(_overlaps[i].Transform.Root, self)) return true;
        }
        return false;
    }

    public void DisableRagdoll()
    {
        if (!IsLimp || Rig is null || Limp is null) return;
        IsLimp = false;
        Limp.SetActive(false);
        foreach (Rigidbody b in Bodies)
        {
            b.IsKinematic = true;
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        foreach (Collider c in Colliders) c.Enabled = false;
        Rig.Part(BodyPart.Hips).SceneObject.SetActive(true);
        Rig.ResetPose();
        Rig.Enabled = true;
    }
}
