using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

/// <summary>
/// The limp body of a person: a rigid body and a collider on each main part, kinematic and with
/// its collider off while the rig poses it. Enabling lets every part fall under physics (the rig
/// stops posing); disabling puts the parts back together and hands them to the rig again.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private PersonRig? _rig;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;
    public IReadOnlyList<Collider> Colliders => _colliders;
    public bool IsLimp { get; private set; }

    internal void Setup(PersonRig rig) => _rig = rig;

    internal void AddBone(Rigidbody body, Collider collider)
    {
        body.IsKinematic = true;
        collider.Enabled = false;
        _bodies.Add(body);
        _colliders.Add(collider);
    }

    internal void AddCollider(Collider collider)
    {
        collider.Enabled = false;
        _colliders.Add(collider);
    }

    public void EnableRagdoll()
    {
        if (IsLimp) return;
        IsLimp = true;
        if (_rig is not null) _rig.Enabled = false;
        foreach (Collider c in _colliders) c.Enabled = true;
        foreach (Rigidbody b in _bodies) b.IsKinematic = false;
    }

    public void DisableRagdoll()
    {
        if (!IsLimp) return;
        IsLimp = false;
        foreach (Rigidbody b in _bodies)
        {
            b.IsKinematic = true;
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        foreach (Collider c in _colliders) c.Enabled = false;
        if (_rig is null) return;
        _rig.ResetPose();
        _rig.Enabled = true;
    }
}
