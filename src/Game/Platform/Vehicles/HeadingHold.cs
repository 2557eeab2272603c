using System.Numerics;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// Holds a two-wheeler to the turn its front wheel steers for. Braked hard, a bike's rear goes
/// light and holds it straight no more, and the front tyre's side force, ahead of the centre of
/// mass, swings it further round: braked flat out from 140 km/h, a nudge of 0.05 rad/s turned it
/// sideways within a second. A rider, and the trail turning the bars into the swing, stop that.
/// As a torque about the world's up that each step takes out the turn beyond the steered one
/// (taking out half let the saturated front tyre win); a turn short of it is the tyres' to make.
/// </summary>
public static class HeadingHold
{
    /// <summary>The torque about the world's axes that leaves the body turning no more than the front wheel steers for after this step.</summary>
    /// <param name="steeredYawRate">The rate of turn the front wheel steers for, rad/s about the world's up.</param>
    /// <param name="yawInertia">kg·m² about the body's up axis through its centre of mass.</param>
    public static Vector3 Torque(Vector3 angularVelocity, float steeredYawRate, float yawInertia, float dt)
    {
        float yawRate = angularVelocity.Y;
        float excess = yawRate - LeanControl.TurnToLeanFor(yawRate, steeredYawRate);
        return new Vector3(0f, -excess * yawInertia / dt, 0f);
    }
}
