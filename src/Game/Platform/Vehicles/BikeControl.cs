using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Population;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The motorbike: two wheels in line on the wheeled vehicle's pieces, its suspension square to
/// the road whatever the lean, held at the lean its speed and steering call for (upright when it
/// stands) and to the turn its bars steer for. Ridden into water, it throws the player off.
/// </summary>
public sealed class BikeControl : WheeledVehicle
{
    private const string WaterTag = "Water";
    /// <summary>
    /// Below this share of its resting load on the rear wheel the brake is eased, as a road bike's
    /// anti-lock holds the rear down: braked flat out from 140 km/h it went over the front wheel.
    /// </summary>
    private const float LightRear = 0.3f;

    /// <summary>The fork and bars, turned with the front wheel; optional.</summary>
    public Transform? handlebars;

    private Quaternion? _barsRest;
    private float _steer;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // The traffic's side rays start a metre either side: leaning with the bike, one would start in the road.
        if (Driver?.raycastPoint is { } sensor) sensor.Rotation = Euler.LookRotation(Transform.Forward);
        if (handlebars is null) return;
        _barsRest ??= handlebars.LocalRotation;
        handlebars.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steer) * _barsRest.Value;
    }

    protected override void OnTriggerEnter(Collider other) => Splash(other.SceneObject);

    protected override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        Splash(collision.SceneObject);
    }

    protected override void Simulate(in VehicleInput input, float dt)
    {
        VehicleInput eased = input;
        // The traffic stops on the foot brake: running forward, that is the pedal held back, eased alike.
        if (eased.Brake && ForwardSpeed > 1f) (eased.Brake, eased.Throttle) = (false, -1f);
        // A pedal held back while running forward brakes; reversing from a stand is left alone.
        if (eased.Throttle < 0f && ForwardSpeed > 1f) eased.Throttle *= RearHeldDown();
        base.Simulate(eased, dt);
    }

    /// <summary>The share of the brake the rear wheel's load (from the last step) allows.</summary>
    private float RearHeldDown()
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            Wheel w = Wheels[i];
            if (w.Front) continue;
            return w.Grounded ? Math.Clamp(w.Load / (w.RestingLoad * LightRear), 0f, 1f) : 0f;
        }
        return 1f;
    }

    protected override float SteerAngle(float steer, Rigidbody body)
    {
        float limit = LeanControl.SteerLimit(body.Velocity.Length(), Wheelbase);
        return Math.Clamp(base.SteerAngle(steer, body), -limit, limit);
    }

    protected override void Stabilise(in VehicleInput input, float dt)
    {
        Rigidbody body = Body!;
        _steer = 0f;
        // Indexed: a foreach through the interface would allocate an enumerator every step.
        for (int i = 0; i < Wheels.Count; i++)
            if (Wheels[i].Mount.Steered) _steer = Wheels[i].SteerAngle;
        Vector3 spin = body.AngularVelocity;
        float steered = ForwardSpeed * MathF.Tan(_steer) / Wheelbase;
        float target = LeanControl.Target(ForwardSpeed, LeanControl.TurnToLeanFor(spin.Y, steered));
        body.AddTorque(LeanControl.Torque(Transform, spin, target, handling.Inertia.Z, dt));
        // The bars hold the line only through a front tyre on the ground.
        if (FrontGrounded()) body.AddTorque(HeadingHold.Torque(spin, steered, handling.Inertia.Y, dt));
    }

    private bool FrontGrounded()
    {
        for (int i = 0; i < Wheels.Count; i++)
            if (Wheels[i].Front && Wheels[i].Grounded) return true;
        return false;
    }

    private void Splash(SceneObject other)
    {
        if (other.Tag != WaterTag || Driver?.vehicleStatus != VehicleStatus.Player || GameControl.manager is not { } manager) return;
        manager.GetOutVehicle();
        manager.PlaySound();
    }
}
