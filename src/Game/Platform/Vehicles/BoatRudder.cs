using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The rudder: it turns the boat at a rate set by the helm and by the water flowing past it, from
/// the boat's way and the propeller's wash, so it bites harder with speed and thrust. Centred, it
/// and the keel hold the heading.
/// </summary>
internal sealed class BoatRudder(BoatHandling handling)
{
    /// <summary>Flow past the rudder from the propeller's wash alone at full thrust, as a share of the flow at top speed.</summary>
    private const float WashFlow = 0.35f;
    /// <summary>Per second: how quickly the turn rate follows the helm.</summary>
    private const float Response = 3f;

    /// <summary>Turns the hull for one physics step, in proportion to how much of it is in the water.</summary>
    /// <param name="way">Speed ahead as a share of top speed; below 0 going astern.</param>
    public void Apply(Rigidbody body, float steer, float way, float push, float afloat)
    {
        if (afloat <= 0f) return;
        Vector3 up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        float flow = Math.Clamp(way + WashFlow * push, -1f, 1f);
        float wanted = steer * handling.RudderTurn * Mathf.Deg2Rad * flow;
        float turning = Vector3.Dot(body.AngularVelocity, up);
        body.AddTorque(up * ((wanted - turning) * Response * afloat), ForceMode.Acceleration);
    }
}
