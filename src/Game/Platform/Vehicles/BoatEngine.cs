using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The outboard: its speed winds up and down towards the throttle, and while the propeller is in
/// the water it pushes at the stern, weaker in reverse. Off, or with the brake on, it idles.
/// </summary>
internal sealed class BoatEngine(BoatHandling handling)
{
    /// <summary>Share of full engine speed gained or lost per second.</summary>
    private const float SpoolRate = 1.5f;
    public const float IdleRpm = 800f;

    private bool _reverse;

    /// <summary>0 idling or off, 1 flat out.</summary>
    public float Speed { get; private set; }

    public bool Running { get; private set; }

    /// <summary>Forward thrust as a share of full thrust: below 0 in reverse.</summary>
    public float Push => Speed * (_reverse ? -handling.ReverseShare : 1f);

    public float Rpm => Running ? IdleRpm + Speed * (handling.MaxRpm - IdleRpm) : 0f;

    /// <summary>Winds the engine for one physics step and pushes the hull if the propeller is under water.</summary>
    public void Step(Rigidbody body, in VehicleInput input, float surface, float dt)
    {
        Running = input.EngineOn;
        float throttle = Running && !input.Brake ? input.Throttle : 0f;
        if (throttle != 0f) _reverse = throttle < 0f;
        Speed = Mathf.MoveTowards(Speed, MathF.Abs(throttle), SpoolRate * dt);
        Vector3 propeller = body.Position + Vector3.Transform(new Vector3(0f, 0f, -handling.Length / 2f), body.Rotation);
        if (Push == 0f || propeller.Y >= surface) return;
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        body.AddForceAtPosition(ahead * (handling.Thrust * Push), propeller);
    }
}
