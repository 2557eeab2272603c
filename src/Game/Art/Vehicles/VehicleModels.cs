using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// Builds the look of any vehicle of the fleet: visuals and marker points under one root, nothing
/// that simulates. The paint seed picks the colour; the same seed also picks the driver.
/// </summary>
public static class VehicleModels
{
    public static VehicleModel Build(Scene scene, VehicleKind kind, int paintSeed, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var paint = VehiclePaints.For(kind, paintSeed);
        return kind switch
        {
            VehicleKind.Motorbike or VehicleKind.DirtBike => BikeBuilder.Build(scene, kind, BikeDesigns.For(kind), paint, paintSeed, name),
            VehicleKind.Speedboat or VehicleKind.Dinghy => BoatBuilder.Build(scene, kind, BoatDesigns.For(kind), paint, paintSeed, name),
            _ => CarBuilder.Build(scene, kind, CarDesigns.For(kind), paint, VehiclePaints.LiveryOf(kind), paintSeed, name),
        };
    }
}
