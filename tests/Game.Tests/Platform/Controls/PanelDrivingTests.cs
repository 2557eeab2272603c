/*
 * Drives a simulated saloon from the touch panel to show that finger input reaches the physics:
 * throttle first, then throttle with steering, then reverse. The car and the panel share one
 * simulation, and each phase starts from the motion the last one left.
 */
using System.Numerics;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Tests.Platform.Vehicles;
using Xunit.Abstractions;

namespace PortCalder.Game.Tests.Platform.Controls;

/// <summary>A car driven by the player with nothing but fingers on the driving panel.</summary>
public class PanelDrivingTests(ITestOutputHelper output)
{
    [Fact]
    public void Throttle_and_steering_held_together_drive_and_turn_the_car_and_the_reverse_pedal_stops_it()
    {
        using var cars = new VehicleScene().Flat();
        VehicleControl car = cars.Car(VehicleHandling.For(VehicleKind.Saloon), Vector3.Zero);
        using var stage = new ControlsStage(ControlMode.touch, cars.Sim, cars.Scene);
        stage.Driving(true);
        // Position and axes are captured before any input, so all later distances and angles are
        // measured against the car's starting pose.
        Vector3 start = car.Transform.Position, right = car.Transform.Right, ahead = car.Transform.Forward;

        stage.Press(1, "Throttle");
        cars.Run(4f);
        Vector3 straight = car.Transform.Position - start;
        output.WriteLine($"after 4 s on the throttle: {straight.Length():F1} m, {car.ForwardSpeed * 3.6f:F0} km/h");
        Assert.True(Vector3.Dot(straight, ahead) > 15f, $"went {straight} on the throttle");
        Assert.True(MathF.Abs(Vector3.Dot(straight, right)) < 1f);

        // A second finger on the right arrow while the first stays on the throttle.
        stage.Press(2, "Steer Right");
        cars.Run(2f);
        Vector3 turned = car.Transform.Position - start;
        // The clamp is needed because rounding can push the dot product just past 1, where Acos
        // gives NaN. The angle has no sign, so the sideways distance is what shows that the turn
        // went right.
        float heading = MathF.Acos(Math.Clamp(Vector3.Dot(car.Transform.Forward, ahead), -1f, 1f)) * 180f / MathF.PI;
        output.WriteLine($"after 2 s more with steering: {Vector3.Dot(turned, right):F1} m to the right, heading turned {heading:F0}°");
        Assert.True(Vector3.Dot(turned, right) > 2f);
        Assert.True(heading > 20f);
        // The car must still be rolling forward here, or the braking check below would pass at
        // once.
        Assert.True(car.ForwardSpeed > 5f);

        stage.Lift(2);
        stage.Lift(1);
        stage.Press(1, "Reverse");
        Assert.True(cars.Sim.RunUntil(() => car.ForwardSpeed < 0.5f, 10f), $"still at {car.ForwardSpeed:F1} m/s on the reverse pedal");
        // Held on, the same pedal backs the car up.
        cars.Run(2f);
        Assert.True(car.ForwardSpeed < -0.5f, $"at {car.ForwardSpeed:F1} m/s after holding the reverse pedal");
    }
}
