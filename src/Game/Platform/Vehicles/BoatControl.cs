using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Water;
using PortCalder.Game.Population;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// A speedboat's or dinghy's controller: on the water it floats on its hull, the throttle drives
/// the propeller, the helm the rudder, and under way the bow lifts and the boat leans into turns;
/// out of the water it lies on its hull's colliders like anything else. The hand brake does
/// nothing on water; the brake cuts the throttle and lets the water hold the hull.
/// The assembly sets <see cref="handling"/> (the body's mass follows it) and the two sounds.
/// </summary>
public sealed class BoatControl : VehicleController
{
    /// <summary>Engine note at idle and flat out, as the source's pitch.</summary>
    private const float IdlePitch = 0.6f, FullPitch = 1.8f;
    /// <summary>
    /// With this much of the hull's bottom wet the water's drag, the rudder and the trim act in
    /// full, so a boat up on the plane with its bow clear still holds its top speed and answers the helm.
    /// </summary>
    private const float FullyAfloat = 0.5f;

    public BoatHandling handling = BoatHandling.Speedboat;
    /// <summary>The motor's loop; its pitch follows the engine speed.</summary>
    public AudioSource? engine;
    /// <summary>The water rushing past the hull; its volume follows the boat's speed.</summary>
    public AudioSource? wash;

    private WaterLevels _water = null!;
    private BoatHandling? _builtFor;
    private HullBuoyancy _hull = null!;
    private HullDrag _drag = null!;
    private BoatEngine _engine = null!;
    private BoatRudder _rudder = null!;
    private BoatTrim _trim = null!;

    /// <summary>How much of the hull was in the water at the last physics step: 1 afloat, 0 clear of it.</summary>
    public float Immersion { get; private set; }

    /// <summary>0 idling or off, 1 flat out.</summary>
    public float EngineSpeed => _engine?.Speed ?? 0f;

    public float EngineRpm => _engine?.Rpm ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        _water = Scene.GetSystem<WaterLevels>();
    }

    protected override void Update()
    {
        base.Update();
        if (_engine is null || Body is null) return;
        if (engine is not null)
        {
            engine.Pitch = IdlePitch + (FullPitch - IdlePitch) * _engine.Speed;
            Keep(engine, _engine.Running);
        }
        if (wash is not null)
        {
            wash.Volume = Math.Clamp(Body.Velocity.Length() / handling.TopSpeed, 0f, 1f) * Immersion;
            Keep(wash, wash.Volume > 0f);
        }
    }

    protected override void Simulate(in VehicleInput input, float dt)
    {
        Rigidbody body = Body!;
        if (!ReferenceEquals(_builtFor, handling)) Build(body);
        float surface = _water.TryGetSurface(body.WorldCenterOfMass, out float height) ? height : float.NegativeInfinity;
        Immersion = float.IsFinite(surface) ? _hull.Apply(body, surface) : 0f;
        float afloat = Math.Min(1f, Immersion / FullyAfloat);
        _drag.Apply(body, afloat, input.Brake, dt);
        _engine.Step(body, input, surface, dt);
        float way = Vector3.Dot(body.Velocity, Vector3.Transform(Vector3.UnitZ, body.Rotation)) / handling.TopSpeed;
        _rudder.Apply(body, input.Steer, way, _engine.Push, afloat);
        _trim.Apply(body, input.Steer, way, afloat);
    }

    protected override void CopyGearbox(AIVehicle driver)
    {
        driver.motorRPM = EngineRpm;
        if (Body is null) return;
        driver.vehicleSpeed = Body.Velocity.Length() * SpeedFactor;
        // A boat has no gearbox: it reads as an automatic in first going ahead, in reverse going astern.
        driver.automaticGear = true;
        driver.neutralGear = false;
        driver.currentGear = Vector3.Dot(Body.Velocity, Transform.Forward) >= 0f ? 1 : 0;
    }

    /// <summary>The hull's pieces for the handling now set; a copy made from a template builds its own.</summary>
    private void Build(Rigidbody body)
    {
        body.Mass = handling.Mass;
        _hull = new HullBuoyancy(handling);
        _drag = new HullDrag(handling);
        _engine = new BoatEngine(handling);
        _rudder = new BoatRudder(handling);
        _trim = new BoatTrim(handling, _hull);
        _builtFor = handling;
    }

    /// <summary>Starts a looping sound that should be heard and stops one that should not.</summary>
    private static void Keep(AudioSource source, bool on)
    {
        if (on && !source.IsPlaying)
        {
            source.Loop = true;
            source.Play();
        }
        else if (!on && source.IsPlaying) source.Stop();
    }
}
