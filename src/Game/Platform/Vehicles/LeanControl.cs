using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// Holds a two-wheeler's lean: towards the angle its speed and steering call for, atan(v²/(g·R))
/// with R the turn's radius, and upright when it stands or crawls. A rider's balance, as a
/// critically damped roll torque on the body.
/// </summary>
public static class LeanControl
{
    /// <summary>The steepest lean it asks for, radians.</summary>
    public const float MaxLean = 0.8f;
    /// <summary>How briskly it settles on the lean, rad/s.</summary>
    private const float Briskness = 9f;
    private const float Gravity = 9.81f;

    /// <summary>The lean (radians, right positive) for a speed (m/s), wheel angle (radians, right positive) and wheelbase (m).</summary>
    public static float Target(float speed, float steerAngle, float wheelbase)
    {
        float curvature = MathF.Tan(steerAngle) / wheelbase;
        return Math.Clamp(MathF.Atan(speed * speed * curvature / Gravity), -MaxLean, MaxLean);
    }

    /// <summary>The body's lean now, radians, right positive.</summary>
    public static float Lean(Transform body) => -MathF.Asin(Math.Clamp(Vector3.Dot(body.Right, Vector3.UnitY), -1f, 1f));

    /// <summary>The torque about the world's axes that turns the body towards the target lean.</summary>
    /// <param name="rollInertia">kg·m² about the line the tyres touch the ground along.</param>
    public static Vector3 Torque(Transform body, Vector3 angularVelocity, float target, float rollInertia)
    {
        Vector3 forward = body.Forward;
        float lean = Lean(body);
        // Turning about +forward lifts the right side: a lean to the left.
        float leanRate = -Vector3.Dot(angularVelocity, forward);
        float wanted = Briskness * Briskness * (target - lean) - 2f * Briskness * leanRate;
        return -forward * (wanted * rollInertia);
    }
}
