using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Plays a chase for a look at it: the player gets into a parked car set on a long street, is made
/// wanted with three stars, and drives off slowly with the police car put a little way behind. The
/// vehicle camera rides behind the police car, so its light bar and the player's car ahead are in
/// view with the stars and the chase meter on the HUD.
/// </summary>
public sealed class PoliceChaseShow : Behaviour
{
    /// <summary>How far behind the player's car the police car starts.</summary>
    public const float Behind = 14f;
    private const float Pedal = 0.35f;
    private const float ViewDistance = 10f, ViewHeight = 4f;

    private Transform? _police;

    /// <summary>Starts the show in the city; false in a scene without the player or the police.</summary>
    public static bool Start(Scene scene)
    {
        if (GameControl.manager?.Player is null || scene.FindObjectOfType<ActivatePolice>() is null || scene.FindObjectOfType<WantedLevel>() is null) return false;
        scene.Create(nameof(PoliceChaseShow)).AddComponent<PoliceChaseShow>();
        return true;
    }

    protected override void Start() => StartSequence(Show());

    // After the seated player's step hands the camera to their car, before the camera moves.
    protected override void Update()
    {
        if (_police is not { IsDestroyed: false } police || TrafficManager.instance?.vehicleCamera is not { } chase) return;
        // Higher and further back than a driver's view, so the player's car ahead shows over the police car's roof.
        (chase.target, chase.distance, chase.height) = (police, ViewDistance, ViewHeight);
    }

    private IEnumerator<Wait> Show()
    {
        yield return Wait.Seconds(0.2f);
        if (GameControl.manager is not { Player: { } player } hub) yield break;
        if (ParkedCars.LiftOver(Scene, player)) yield return Wait.NextFrame;
        AIVehicle? car = Scene.FindObjectsOfType<AIVehicle>().FirstOrDefault(v => v.Name.StartsWith("Parking", StringComparison.Ordinal));
        if (car is null) yield break;
        var lane = new Vector3(-150f, CityHeights.Street + 0.3f, CityMap.GridLine(4) - 3.5f);
        car.Transform.SetPositionAndRotation(lane, Euler.LookRotation(Vector3.UnitX));
        // Along with it, or the parked car's keeper clears it away as too far from the player.
        player.Transform.Position = lane + new Vector3(0f, 0.5f, 4f);
        yield return Wait.Seconds(1f);
        Transform marker = car.GetComponent<CarComponents>()!.handleTrigger!;
        Vector3 outward = Vector3.Normalize((marker.Position - car.Transform.Position) with { Y = 0f });
        player.Transform.Position = marker.Position + outward + new Vector3(0f, 0.5f, 0f);
        yield return Wait.Seconds(1f);
        hub.GetInVehicle();
        for (float t = 0f; t < 10f && car.vehicleStatus != VehicleStatus.Player; t += Time.DeltaTime) yield return Wait.NextFrame;

        Scene.FindObjectOfType<WantedLevel>()!.Raise(1);
        Scene.FindObjectOfType<WantedLevel>()!.Raise(2);
        if (ActivatePolice.instance?.PoliceClone is not { } police) yield break;
        police.Transform.SetPositionAndRotation(car.Transform.Position - Vector3.UnitX * Behind + new Vector3(0f, 0.3f, 0f), car.Transform.Rotation);
        _police = police.Transform;
        hub.controlMode = ControlMode.touch;
        hub.VehicleAccelForward(Pedal);
    }
}
