using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PortCalder.Engine;

/// <summary>A capsule collider: a cylinder with round ends, standing along one of the object's axes.</summary>
public sealed class CapsuleCollider : Collider
{
    [CloneField] private float _radius = 0.5f;
    [CloneField] private float _height = 2f;
    [CloneField] private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsGuard.Positive(this, value, "capsule radius");
            ShapeChanged();
        }
    }

    /// <summary>End to end, round ends included; a height under twice the radius makes a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = PhysicsGuard.Positive(this, value, "capsule height");
            ShapeChanged();
        }
    }

    /// <summary>The axis it stands along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentException($"'{Name}' was given capsule direction {value}; it must be 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        float length = _height - 2f * _radius;
        into.Add(length > 0f
            ? Placed(toBody, () => new ColliderCapsule(this, _radius, length), () => new CapsuleShape(_radius, length))
            : Placed(toBody, () => new ColliderSphere(this, _radius), () => new SphereShape(_radius)));
    }

    // The solver's capsule stands along Y.
    private protected override Matrix4x4 ShapeFrame => _direction switch
    {
        0 => Matrix4x4.CreateRotationZ(MathF.PI / 2f) * base.ShapeFrame,
        2 => Matrix4x4.CreateRotationX(MathF.PI / 2f) * base.ShapeFrame,
        _ => base.ShapeFrame,
    };
}
