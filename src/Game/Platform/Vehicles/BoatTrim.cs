using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// How the boat sits under way: the water under the hull lifts the bow as it comes up on the plane,
/// and the boat leans into a turn. Each is a turning push against the hull's own righting, so the
/// boat settles at the angle rather than being set to it.
/// </summary>
internal sealed class BoatTrim(BoatHandling handling, HullBuoyancy hull)
{
    /// <summary>Trims the hull for one physics step.</summary>
    /// <param name="way">Speed ahead as a share of top speed; below 0 going astern.</param>
    public void Apply(Rigidbody body, float steer, float way, float afloat)
    {
        if (afloat <= 0f) return;
        float planing = Math.Clamp(way, 0f, 1f);
        // Negative about the boat's x lifts the bow; negative about its z dips the right side.
        float bowUp = handling.BowLift * Mathf.Deg2Rad * planing * planing;
        float lean = handling.TurnRoll * Mathf.Deg2Rad * steer * planing;
        body.AddRelativeTorque(new Vector3(-hull.PitchStiffness * bowUp, 0f, -hull.RollStiffness * lean) * afloat);
    }
}
