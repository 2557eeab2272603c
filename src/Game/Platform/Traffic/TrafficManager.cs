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
    /// Whether the active camera could show any part of a world box: its view volume only, so a
    /// box behind a building counts as seen, out to <see cref="SeeingDistance"/>. False while no
    /// camera is active.
    /// </summary>
    public bool InView(Bounds box) =>
        Scene.MainCamera is { } camera && camera.Sees(box) &&
        Vector3.DistanceSquared(camera.Transform.Position, box.Center) < SeeingDistance * SeeingDistance;

    /// <summary>
    /// Metres beyond which a vehicle is a few pixels behind the haze and the buildings between:
    /// nobody sees it come or go, though the view volume reaches much farther.
    /// </summary>
    public float SeeingDistance = 180f;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
