using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.UI;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Watches the traffic from the vehicle camera: behind the traffic vehicle nearest the player,
/// and on to the next nearest when that one goes. Removing it hands the view back to the follow
/// camera. A tool for looking at traffic before the player can drive; the HUD shows the ridden
/// vehicle's dashboard and centres its maps on it meanwhile.
/// </summary>
public sealed class RideAlong : Behaviour
{
    private AIVehicle? _riding;
    private GameUI? _hud;
    private Transform? _hudPlayer;

    /// <summary>Starts riding along in a scene with traffic, or stops; false when the scene has no vehicle camera.</summary>
    public static bool Toggle(Scene scene)
    {
        if (scene.FindObjectOfType<RideAlong>() is { } riding)
        {
            scene.Destroy(riding.SceneObject);
            return true;
        }
        if (TrafficManager.instance?.vehicleCamera is null) return false;
        scene.Create(nameof(RideAlong)).AddComponent<RideAlong>();
        return true;
    }

    protected override void LateUpdate()
    {
        if (TrafficManager.instance is not { vehicleCamera: { } chase } manager) return;
        if (_riding is null || _riding.IsDestroyed || !_riding.SceneObject.ActiveInHierarchy)
        {
            Watch(false);
            _riding = Nearest(manager);
            if (_riding is null) return;
            chase.target = _riding.Transform;
            chase.switchIndex = 0;
            Watch(true);
        }
        if (manager.playerCamera is { Enabled: true } follow) follow.Enabled = false;
        if (!chase.Enabled) chase.Enabled = true;
    }

    protected override void OnDestroy()
    {
        Watch(false);
        if (TrafficManager.instance is not { } manager) return;
        if (manager.vehicleCamera is { } chase) chase.Enabled = false;
        if (manager.playerCamera is { } follow) follow.Enabled = true;
    }

    /// <summary>Starts or stops showing the ridden vehicle on the HUD; stopping gives the HUD its player back.</summary>
    private void Watch(bool on)
    {
        if (_riding is { IsDestroyed: false } riding && riding.GetComponent<VehicleController>() is { } controller) controller.Watched = on;
        if (!on)
        {
            if (_hud is not null) _hud.player = _hudPlayer;
            _hud = null;
            return;
        }
        if (_riding is null || Scene.FindObjectOfType<GameUI>() is not { } hud) return;
        (_hud, _hudPlayer) = (hud, hud.player);
        hud.player = _riding.Transform;
    }

    private AIVehicle? Nearest(TrafficManager manager)
    {
        System.Numerics.Vector3 from = manager.player?.Transform.Position ?? Transform.Position;
        AIVehicle? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (AIVehicle vehicle in Scene.FindObjectsOfType<AIVehicle>())
        {
            if (vehicle.vehicleStatus != VehicleStatus.AI) continue;
            float d = System.Numerics.Vector3.DistanceSquared(from, vehicle.Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (vehicle, d);
        }
        return best;
    }
}
