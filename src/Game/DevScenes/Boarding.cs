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
/// once aboard a bike or boat rides off with the on-screen pedal held. For a bin, the parked car is
/// first set a run-up away from the nearest street bin, facing it, and driven into it.
/// </summary>
public sealed class Boarding : Behaviour
{
    public const string Car = "car", Bike = "bike", Boat = "boat", Bin = "bin";
    /// <summary>How far from the bin the car starts: room for a jog of speed, close enough to aim true.</summary>
    public const float RunUp = 12f;

    public string kind = Car;

    /// <summary>Starts the show in a city scene; false for a kind it does not know or a scene without a player.</summary>
    public static bool Start(Scene scene, string kind)
    {
        if (kind is not (Car or Bike or Boat or Bin) || GameControl.manager?.Player is null) return false;
        scene.Create(nameof(Boarding)).AddComponent<Boarding>().kind = kind;
        return true;
    }

    protected override void Start() => StartSequence(Show());

    private IEnumerator<Wait> Show()
    {
        yield return Wait.Seconds(0.2f);
        if (kind is Car or Bin && GameControl.manager?.Player is { } near && ParkedCars.LiftOver(Scene, near)) yield return Wait.NextFrame;
        if (GameControl.manager is not { Player: { } player } hub || Pick() is not { } vehicle) yield break;
        AddRig? bin = null;
        if (kind == Bin)
        {
            if ((bin = FaceNearestBin(vehicle)) is null) yield break;
            yield return Wait.Seconds(0.5f);
        }
        Transform marker = (vehicle.GetComponent<CarComponents>()?.handleTrigger ?? vehicle.GetComponent<BikeComponents>()?.handleTrigger)!;
        Vector3 outward = Vector3.Normalize((marker.Position - vehicle.Transform.Position) with { Y = 0f });
        player.Transform.Position = marker.Position + outward * (kind == Boat ? 0f : 1f) + new Vector3(0f, 0.5f, 0f);
        player.Transform.Rotation = marker.Rotation;
        // Beside a boat the player stands on the water, and would sink out of its volume while waiting.
        yield return Wait.Seconds(kind == Boat ? 0.1f : 1.5f);
        if (kind == Boat) hub.GetInVehicle2();
        else hub.GetInVehicle();
        if (kind == Car) yield break;
        yield return Wait.Seconds(kind == Boat ? 1f : 3f);
        hub.controlMode = ControlMode.touch;
        hub.VehicleAccelForward(kind is Bike or Bin ? 1f : 0f);
        hub.VehicleAccelBack(kind is Bike or Bin ? 0f : -1f);
        if (kind == Bin)
        {
            // From the bonnet the bin is seen going over, not lost under the car; the car's views reach the camera as the driver settles in.
            yield return Wait.Seconds(0.5f);
            hub.CameraSwitch();
            while (!bin!.trig) yield return Wait.NextFrame;
            // Braking once it is hit sends it on ahead to fall, instead of riding the bumper.
            yield return Wait.Seconds(0.2f);
            hub.VehicleAccelForward(0f);
            hub.VehicleAccelBack(-1f);
        }
        if (kind != Boat) yield break;
        yield return Wait.Seconds(4f);
        (GameControl.accelFwd, GameControl.accelBack, GameControl.steerAmount) = (1f, 0f, 0.4f);
    }

    /// <summary>Sets the car on open ground a run-up from the nearest bin it can see, facing it; null when no bin has a clear approach.</summary>
    private AddRig? FaceNearestBin(AIVehicle car)
    {
        Vector3 from = car.Transform.Position;
        IEnumerable<AddRig> bins = Scene.FindObjectsOfType<AddRig>()
            .Where(p => p.Name == "Bin")
            .OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, from));
        foreach (AddRig bin in bins.Take(20))
        {
            Vector3 at = bin.Transform.Position;
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.Tau / 8f;
                Vector3 away = new(MathF.Sin(angle), 0f, MathF.Cos(angle));
                // The car's width of clear lane up to the bin, and on past it for the bin to fly into: sweeps from
                // either end that meet the bin first. A post the bin stands against would stop them short.
                Vector3 start = at + away * RunUp;
                if (!FirstMet(bin, start, -away) || !FirstMet(bin, at - away * RunUp / 2f, away)) continue;
                if (!Physics.Raycast(start + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out RaycastHit ground, 6f)) continue;
                car.Transform.SetPositionAndRotation(ground.Point + new Vector3(0f, 0.6f, 0f), Euler.LookRotation(-away));
                return bin;
            }
        }
        return null;
    }

    private bool FirstMet(AddRig bin, Vector3 from, Vector3 direction) =>
        Physics.SphereCast(from + new Vector3(0f, 1f, 0f), 0.9f, direction, out RaycastHit hit, RunUp, PhysicsLayers.DefaultRaycastLayers) &&
        hit.Collider.SceneObject == bin.SceneObject;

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
