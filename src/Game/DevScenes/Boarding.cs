using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Plays getting into a vehicle for a look at it: the player is put a few steps from a parked car,
/// the first motorbike for sale (given to them) or a moored boat, presses the get-in button, and
/// once aboard a bike or boat rides off with the on-screen pedal held.
/// </summary>
public sealed class Boarding : Behaviour
{
    public const string Car = "car", Bike = "bike", Boat = "boat";

    public string kind = Car;

    /// <summary>Starts the show in a city scene; false for a kind it does not know or a scene without a player.</summary>
    public static bool Start(Scene scene, string kind)
    {
        if (kind is not (Car or Bike or Boat) || GameControl.manager?.Player is null) return false;
        scene.Create(nameof(Boarding)).AddComponent<Boarding>().kind = kind;
        return true;
    }

    protected override void Start() => StartSequence(Show());

    private IEnumerator<Wait> Show()
    {
        yield return Wait.Seconds(0.2f);
        if (GameControl.manager is not { Player: { } player } hub || Pick() is not { } vehicle) yield break;
        Transform marker = (vehicle.GetComponent<CarComponents>()?.handleTrigger ?? vehicle.GetComponent<BikeComponents>()?.handleTrigger)!;
        Vector3 outward = Vector3.Normalize((marker.Position - vehicle.Transform.Position) with { Y = 0f });
        player.Transform.Position = marker.Position + outward * (kind == Boat ? 0f : 1f) + new Vector3(0f, 0.5f, 0f);
        player.Transform.Rotation = marker.Rotation;
        // Beside a boat the player stands on the water, and would sink out of its volume while waiting.
        yield return Wait.Seconds(kind == Boat ? 0.1f : 1.5f);
        if (kind == Boat) hub.GetInVehicle2();
        else hub.GetInVehicle();
        if (kind == Car) yield break;
        yield return Wait.Seconds(kind == Bike ? 3f : 1f);
        hub.controlMode = ControlMode.touch;
        hub.VehicleAccelForward(kind == Bike ? 1f : 0f);
        hub.VehicleAccelBack(kind == Bike ? 0f : -1f);
        if (kind != Boat) yield break;
        yield return Wait.Seconds(4f);
        (GameControl.accelFwd, GameControl.accelBack, GameControl.steerAmount) = (1f, 0f, 0.4f);
    }

    private AIVehicle? Pick()
    {
        List<AIVehicle> all = Scene.FindObjectsOfType<AIVehicle>();
        switch (kind)
        {
            case Bike:
                if (Save.save is { } save) save.ind1 = 1;
                return all.FirstOrDefault(v => v.Name.StartsWith("PurchasePad1 ", StringComparison.Ordinal));
            case Boat:
                return all.FirstOrDefault(v => v.GetComponent<BoatControl>() is not null && v.vehicleStatus == VehicleStatus.EmptyOff);
            default:
                return all.FirstOrDefault(v => v.Name.StartsWith("Parking", StringComparison.Ordinal));
        }
    }
}
