using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The water's drag on the hull: light along it, so the boat runs on, and strong across it, so it
/// carves through a turn instead of skidding. Braking (the throttle cut) adds to the drag along.
/// </summary>
internal sealed class HullDrag(BoatHandling handling)
{
    /// <summary>Sideways the low-speed drag is this many times the drag along, so a slip dies away.</summary>
    private const float SideLinearFactor = 4f;
    /// <summary>How much harder the water holds the hull with the brake on.</summary>
    private const float BrakeFactor = 3f;

    /// <summary>Drags the hull for one physics step, in proportion to how much of it is in the water.</summary>
    public void Apply(Rigidbody body, float afloat, bool braking, float dt)
    {
        if (afloat <= 0f) return;
        Quaternion rotation = body.Rotation;
        Vector3 local = Vector3.Transform(body.Velocity, Quaternion.Conjugate(rotation));
        float linear = handling.LinearDrag * (braking ? BrakeFactor : 1f);
        float along = Resist(local.Z, linear, handling.QuadraticDrag, afloat, dt);
        float side = Resist(local.X, handling.LinearDrag * SideLinearFactor, handling.SideDrag, afloat, dt);
        body.AddForce(Vector3.Transform(new Vector3(side, 0f, along), rotation));
    }

    /// <summary>The drag force on one axis, never more than stops the motion on it within the step.</summary>
    private float Resist(float speed, float linear, float quadratic, float afloat, float dt)
    {
        float drag = (linear + quadratic * MathF.Abs(speed)) * speed * afloat;
        float most = handling.Mass * MathF.Abs(speed) / dt;
        return -Math.Clamp(drag, -most, most);
    }
}
