using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// A vehicle's look and the places on it that driving and getting in need, in the root's own
/// axes (x right, y up, z forward; the root's origin on the ground under the middle of the
/// wheelbase). It holds no physics: the fleet's assembly adds the body, colliders and controllers.
/// </summary>
public sealed class VehicleModel
{
    public required SceneObject Root { get; init; }
    public required VehicleKind Kind { get; init; }
    /// <summary>The solid hull as boxes (centre, full size) in root axes; the first is the main body.</summary>
    public required IReadOnlyList<(Vector3 Center, Vector3 Size)> Hull { get; init; }
    public required IReadOnlyList<WheelVisual> Wheels { get; init; }
    /// <summary>The driver's door, hinged at its origin; null for motorbikes and boats.</summary>
    public Transform? Door { get; init; }
    /// <summary>Where the player stands, facing the vehicle, to get in.</summary>
    public required Transform DoorMarker { get; init; }
    public required Transform Seat { get; init; }
    /// <summary>The traffic driver sitting in the seat: one posed figure, hidden while the player drives.</summary>
    public SceneObject? Driver { get; init; }
    /// <summary>The front bumper's middle, facing forward: where the traffic's sensor rays start.</summary>
    public required Transform SensorPoint { get; init; }
    /// <summary>Alternative camera view points (bonnet, far chase...).</summary>
    public required IReadOnlyList<Transform> CameraViews { get; init; }
    public required float CameraDistance { get; init; }
    public required float CameraHeight { get; init; }
    /// <summary>Degrees the chase view looks down past the car, so the car sits above the dashboard's dial.</summary>
    public float CameraAngle { get; init; } = 5f;
    /// <summary>Lit lenses and their beams, shown when the lights are on.</summary>
    public required IReadOnlyList<SceneObject> Headlights { get; init; }
    /// <summary>Lit rear lenses, shown while braking.</summary>
    public required IReadOnlyList<SceneObject> BrakeLights { get; init; }
    /// <summary>A police car's roof lamps, each its own object so they can flash in turn; empty on others.</summary>
    public IReadOnlyList<SceneObject> LightBar { get; init; } = [];
    /// <summary>The motorbike's fork and bars, turned for steering; null on others.</summary>
    public Transform? Handlebars { get; init; }
    /// <summary>Where smoke and exhaust come out (the engine bay of a car, the outboard of a boat).</summary>
    public required Transform Exhaust { get; init; }
    /// <summary>The painted panels, so a copy can be repainted (a wreck's char, a new colour); the paint is each one's first material.</summary>
    public required IReadOnlyList<MeshRenderer> Paintwork { get; init; }
}
