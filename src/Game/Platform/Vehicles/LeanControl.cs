using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// Holds a two-wheeler's lean: towards the angle its turn calls for, atan(v²/(g·R)) = atan(v·ω/g)
/// with ω its rate of turn, so the tyres' push and the weight meet through the centre of mass;
/// upright when it stands or runs straight. A rider's balance, as a roll torque on the body that
/// each step closes part of the gap between the roll rate it has and the one that brings it to
/// the lean, which stays steady at any stiffness where a spring-and-damper torque would shake.
/// </summary>
public static class LeanControl
{
    /// <summary>The steepest lean it asks for, radians.</summary>
    public const float MaxLean = 0.8f;
    /// <summary>How briskly the lean closes on its target, per second.</summary>
    private const float Briskness = 8f;
    /// <summary>The share of the roll-rate gap closed in one step.</summary>
    private const float Hold = 0.5f;
    /// <summary>The share of the steepest lean that steering may call for.</summary>
    private const float LeanInHand = 0.85f;
    private const float Gravity = 9.81f;

    /// <summary>The lean (radians, right positive) for a forward speed (m/s) and rate of turn (rad/s about the world's up).</summary>
    public static float Target(float speed, float yawRate) =>
        // A right turn turns about +y.
        Math.Clamp(MathF.Atan(speed * yawRate / Gravity), -MaxLean, MaxLean);

    /// <summary>
    /// The rate of turn to lean for: the one the bike makes, but no more than its front wheel steers
    /// for and none against it. Leaning for its own turn alone fed back on itself, a lean turning it
    /// and the turn asking more lean, and threw the bike down past 80 km/h with the bars straight.
    /// </summary>
    public static float TurnToLeanFor(float yawRate, float steeredYawRate)
    {
        if (MathF.Sign(yawRate) != MathF.Sign(steeredYawRate)) return 0f;
        return MathF.Abs(yawRate) < MathF.Abs(steeredYawRate) ? yawRate : steeredYawRate;
    }

    /// <summary>
    /// The most the front wheel may turn at a speed (m/s) on a wheelbase (m): no tighter a turn
    /// than the steepest lean balances, with a little kept in hand to catch a wobble.
    /// </summary>
    public static float SteerLimit(float speed, float wheelbase)
    {
        float lateral = Gravity * MathF.Tan(MaxLean) * LeanInHand;
        return MathF.Atan(wheelbase * lateral / MathF.Max(speed * speed, 1e-3f));
    }

    /// <summary>The body's lean now, radians, right positive.</summary>
    public static float Lean(Transform body) => -MathF.Asin(Math.Clamp(Vector3.Dot(body.Right, Vector3.UnitY), -1f, 1f));

    /// <summary>The torque about the world's axes that turns the body towards the target lean over this step.</summary>
    /// <param name="rollInertia">kg·m² about the body's forward axis through its centre of mass.</param>
    public static Vector3 Torque(Transform body, Vector3 angularVelocity, float target, float rollInertia, float dt)
    {
        Vector3 forward = body.Forward;
        // Turning about +forward lifts the right side: a lean to the left.
        float leanRate = -Vector3.Dot(angularVelocity, forward);
        float wanted = Briskness * (target - Lean(body));
        return -forward * ((wanted - leanRate) * Hold * rollInertia / dt);
    }
}
