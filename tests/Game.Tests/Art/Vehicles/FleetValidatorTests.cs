/*
 * Checks that FleetValidator.Check reports what is wrong with a vehicle model, by name. Each test
 * builds models on a FleetStage, spoils one by moving or destroying a part or by swapping values
 * through Copy, and then looks for fragments of the expected messages.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.Vehicles;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Art.Vehicles;

public class FleetValidatorTests
{
    [Fact]
    public void A_car_missing_a_wheel_and_its_seat_is_reported_by_name()
    {
        using var stage = new FleetStage();
        VehicleModel car = stage.Build(VehicleKind.Saloon);
        // Created at the top of the scene and not under the car, which is what makes it no seat of
        // this model.
        Transform stray = stage.Scene.Create("Loose Seat").Transform;
        VehicleModel broken = Copy(car, wheels: car.Wheels.Take(3).ToList(), seat: stray);

        IReadOnlyList<string> issues = FleetValidator.Check(broken);
        Assert.Contains(issues, i => i.Contains("'Saloon'") && i.Contains("3 wheels") && i.Contains("needs 4"));
        Assert.Contains(issues, i => i.Contains("'Saloon'") && i.Contains("no seat") && i.Contains("'Loose Seat'"));
        // Exactly two messages: neither fault may set off further reports.
        Assert.Equal(2, issues.Count);
    }

    [Fact]
    public void A_car_without_its_door_a_hull_or_a_sensor_on_the_model_is_reported()
    {
        using var stage = new FleetStage();
        VehicleModel car = stage.Build(VehicleKind.Hatchback);
        stage.Scene.Destroy(car.SensorPoint.SceneObject);
        // The simulation steps once between Destroy and the check, so the sensor point is examined
        // a frame after it was destroyed.
        stage.Sim.Step();
        IReadOnlyList<string> issues = FleetValidator.Check(Copy(car, hull: [], dropDoor: true));
        Assert.Contains(issues, i => i.Contains("no driver's door"));
        Assert.Contains(issues, i => i.Contains("no hull boxes"));
        Assert.Contains(issues, i => i.Contains("no sensor point") && i.Contains("destroyed"));
    }

    [Fact]
    public void A_seat_outside_the_hull_and_a_bike_with_four_wheels_are_reported()
    {
        using var stage = new FleetStage();
        VehicleModel bike = stage.Build(VehicleKind.Motorbike);
        // Moves the real seat 4 m up; Copy passes the same Transform on, so the copy sees the
        // move.
        bike.Seat.LocalPosition = new Vector3(0f, 4f, 0f);
        VehicleModel car = stage.Build(VehicleKind.Van);
        // The van's wheels hang under the van, so this one swap yields both a wrong count and
        // wheels that are not on the model.
        IReadOnlyList<string> issues = FleetValidator.Check(Copy(bike, wheels: car.Wheels));
        Assert.Contains(issues, i => i.Contains("'Motorbike'") && i.Contains("4 wheels") && i.Contains("needs 2"));
        Assert.Contains(issues, i => i.Contains("seat 'Seat' outside its hull"));
        Assert.Contains(issues, i => i.Contains("wheel 'Wheel FL'") && i.Contains("not on the model"));
    }

    /// <summary>
    /// A null argument keeps the source's value. An empty list is therefore needed to remove the
    /// hull, and dropDoor exists because a null door could not be told from one left out. The copy
    /// shares its scene objects with the source.
    /// </summary>
    private static VehicleModel Copy(VehicleModel m, IReadOnlyList<WheelVisual>? wheels = null, Transform? seat = null, IReadOnlyList<(Vector3, Vector3)>? hull = null, bool dropDoor = false) => new()
    {
        Root = m.Root, Kind = m.Kind, Hull = hull ?? m.Hull, Wheels = wheels ?? m.Wheels, Door = dropDoor ? null : m.Door,
        DoorMarker = m.DoorMarker, Seat = seat ?? m.Seat, Driver = m.Driver, SensorPoint = m.SensorPoint, CameraViews = m.CameraViews,
        CameraDistance = m.CameraDistance, CameraHeight = m.CameraHeight, Headlights = m.Headlights, BrakeLights = m.BrakeLights,
        Exhaust = m.Exhaust, Paintwork = m.Paintwork,
    };
}
