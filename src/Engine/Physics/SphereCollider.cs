/*
 * Keeps a sphere's radius and adds one solver shape built from it on request.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PortCalder.Engine;

/// <summary>A sphere collider; an unevenly scaled object stretches it into an ellipsoid.</summary>
public sealed class SphereCollider : Collider
{
    [CloneField] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // The guarded value is stored before ShapeChanged runs, so shapes made in answer use
            // the new radius.
            _radius = PhysicsGuard.Positive(this, value, "sphere radius");
            ShapeChanged();
        }
    }

    /// <summary>
    /// Placed gets two factories, a sphere carrying a ShapeTag and a plain one; each reads the
    /// radius when run.
    /// </summary>
    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into) =>
        into.Add(Placed(toBody, () => new ColliderSphere(this, _radius), () => new SphereShape(_radius)));
}
