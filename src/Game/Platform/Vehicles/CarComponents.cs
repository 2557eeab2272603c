using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The seat-and-door parts of a car or boat that getting in and out uses: where the player stands
/// to open the door, the door, the seat, the driver who sits there, and the camera's framing.
/// </summary>
public sealed class CarComponents : Behaviour
{
    /// <summary>The door marker: where the player stands, facing the car, to open the door.</summary>
    public Transform? handleTrigger;
    /// <summary>The door, turned about its own hinge at the object's origin; null on boats.</summary>
    public Transform? door;
    public Transform? sitPoint;
    public SceneObject? driver;
    public List<AudioClip> deathSoundClips = new();
    public CameraViewSetting cameraViewSetting = new();
    public bool driving;
}
