/*
 * Compares the purchase pads that carry an entry tag with the vehicles standing in the shared
 * BuiltCity. Each pad is paired with its vehicle by name, then state, kind, position, empty seat
 * and tag are checked, and the tags are collected to be checked as a set at the end.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

[Collection(CityCollection.Name)]
public class PurchasePadTests(BuiltCity city)
{
    [Fact]
    public void Every_pad_but_the_helicopters_holds_its_vehicle_parked_empty_with_the_pads_purchase_tag()
    {
        List<AIVehicle> vehicles = city.Scene.FindObjectsOfType<AIVehicle>();
        var tags = new List<string>();
        foreach (PurchasePadPlan pad in city.Plan.Markers.PurchasePads.Where(p => p.EntryTag is not null))
        {
            // The space after the pad's name keeps a pad ending in 1 from also matching the
            // vehicle of one ending in 10.
            AIVehicle vehicle = Assert.Single(vehicles, v => v.Name.StartsWith(pad.Name + " ", StringComparison.Ordinal));
            Assert.Equal(VehicleStatus.EmptyOff, vehicle.vehicleStatus);
            Assert.Equal(pad.Vehicle == SaleVehicle.Motorbike, vehicle.GetComponent<BikeControl>() is not null);
            float off = Vector2.Distance(new(vehicle.Transform.Position.X, vehicle.Transform.Position.Z), new(pad.Position.X, pad.Position.Z));
            Assert.True(off < 0.5f, $"{vehicle.Name} stands {off:F1} m off its pad");
            SceneObject? driver = vehicle.GetComponent<CarComponents>()?.driver ?? vehicle.GetComponent<BikeComponents>()?.driver;
            Assert.False(driver?.ActiveSelf ?? false, $"somebody sits in {vehicle.Name}");
            Transform entry = vehicle.Transform.Find("Entry")!;
            Assert.Equal(pad.EntryTag, entry.SceneObject.Tag);
            tags.Add(entry.SceneObject.Tag);
        }
        // Sorted by number, since as text 10 would come before 2. A missing, repeated or extra tag
        // breaks the match with 1 to BuyTriggerCount.
        Assert.Equal(Enumerable.Range(1, CityTags.BuyTriggerCount).Select(CityTags.BuyTrigger), tags.OrderBy(t => int.Parse(t["BuyTrigger".Length..])));
    }
}
