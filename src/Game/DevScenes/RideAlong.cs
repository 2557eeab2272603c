using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Watches the traffic from the vehicle camera: behind the traffic vehicle nearest the player,
/// and on to the next nearest when that one goes. Removing it hands the view back to the follow
/// camera. A tool for looking at traffic before the player can drive.
/// </summary>
public sealed class RideAlong : Behaviour
{
    private AIVehicle? _riding;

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
            _riding = Nearest(manager);
            if (_riding is null) return;
            chase.target = _riding.Transform;
            chase.switchIndex = 0;
        }
        if (manager.playerCamera is { Enabled: true } follow) follow.Enabled = false;
        if (!chase.Enabled) chase.Enabled = true;
    }

    protected override void OnDestroy()
    {
        if (TrafficManager.instance is not { } manager) return;
        if (manager.vehicleCamera is { } chase) chase.Enabled = false;
        if (manager.playerCamera is { } follow) follow.Enabled = true;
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
