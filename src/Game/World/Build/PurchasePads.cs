using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The vehicles for sale: a car or motorbike from the fleet on each of the dealer's pads, engine
/// off and nobody in it, whose entry volume carries its pad's purchase tag, so it opens only to a
/// player who owns it. The helicopter's pad is the airport's and has no volume.
/// </summary>
internal static class PurchasePads
{
    /// <summary>The cars on offer, in pad order; the sports cars stand where the doors lift or swing out.</summary>
    private static readonly VehicleKind[] Cars =
        [VehicleKind.SportsCar, VehicleKind.Saloon, VehicleKind.Hatchback, VehicleKind.Pickup, VehicleKind.Taxi, VehicleKind.Van];

    public static void Build(CityContext city)
    {
        int car = 0, bike = 0;
        foreach (PurchasePadPlan pad in city.Plan.Markers.PurchasePads)
        {
            if (pad.EntryTag is not { } tag) continue;
            VehicleKind kind = pad.Vehicle == SaleVehicle.Motorbike
                ? (bike++ % 2 == 0 ? VehicleKind.Motorbike : VehicleKind.DirtBike)
                : DoorOpensOddly(tag) ? VehicleKind.SportsCar : Cars[car++ % Cars.Length];
            Place(city.Scene, pad, kind, tag);
        }
    }

    private static bool DoorOpensOddly(string tag) => tag is "BuyTrigger8" or "BuyTrigger11" or "BuyTrigger15";

    private static void Place(Scene scene, PurchasePadPlan pad, VehicleKind kind, string tag)
    {
        SceneObject vehicle = VehicleAssembly.Assemble(scene, kind, 300 + pad.Flag, $"{pad.Name} {kind}", VehicleStatus.EmptyOff, CityLayers.ParkedVehicles);
        vehicle.Transform.Position = pad.Position;
        vehicle.Transform.EulerAngles = new Vector3(0f, pad.Yaw, 0f);
        if (vehicle.Transform.Find(VehicleAssembly.EntryName) is { } entry) entry.SceneObject.Tag = tag;
        // Nobody sits in a vehicle for sale.
        (vehicle.GetComponent<CarComponents>()?.driver ?? vehicle.GetComponent<BikeComponents>()?.driver)?.SetActive(false);
    }
}
