using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// The scene-wide hold of what traffic and the cameras share: the player, the follow camera, the
/// vehicle camera, and how many vehicles and people live now against the most allowed.
/// </summary>
public sealed class TrafficManager : Behaviour
{
    private static readonly SimulationLocal<TrafficManager?> Instance = new();

    public static TrafficManager? instance { get => Instance.Value; set => Instance.Value = value; }

    public SceneObject? player;
    public PlayerCamera? playerCamera;
    public VehicleCamera? vehicleCamera;
    public int vehicleCount;
    public int maxVehicles = 40;
    public int personCount;
    public int maxPersons = 60;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Whether the active camera could show a world box: in its view volume, within
    /// <see cref="SeeingDistance"/>, and with no wall or building across the line to its middle.
    /// False while no camera is active.
    /// </summary>
    public bool InView(Bounds box) => InView(box, SeeingDistance);

    /// <summary>As <see cref="InView(Bounds)"/>, with the distance beyond which the thing is too small to see (people are drawn nearer than cars).</summary>
    public bool InView(Bounds box, float seeingDistance)
    {
        if (Scene.MainCamera is not { } camera || !camera.Sees(box)) return false;
        Vector3 eye = camera.Transform.Position;
        Vector3 toBox = box.Center - eye;
        float distance = toBox.Length();
        if (distance >= seeingDistance) return false;
        // Up to the box's near side only, so the box's own colliders never hide it.
        float clear = distance - box.Extents.Length();
        return clear <= 0f || !Physics.Raycast(eye, toBox / distance, clear, Screens);
    }

    /// <summary>What hides a vehicle from the camera: buildings, walls and the ground, all on the default layer.</summary>
    public int Screens = 1 << 0;

    /// <summary>
    /// Metres beyond which a vehicle is a few pixels behind the haze and the buildings between:
    /// nobody sees it come or go, though the view volume reaches much farther.
    /// </summary>
    public float SeeingDistance = 180f;

    private readonly List<IMemberPool> _pools = new();

    /// <summary>Lists a spawner whose copies a clean-up should hand back to it; listing it again does nothing.</summary>
    public void Pool(IMemberPool pool)
    {
        if (!_pools.Contains(pool)) _pools.Add(pool);
    }

    /// <summary>Hands a root back to the spawner it came from; false when none of them owns it.</summary>
    public bool Release(SceneObject root)
    {
        foreach (IMemberPool pool in _pools)
            if (pool.Release(root)) return true;
        return false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
