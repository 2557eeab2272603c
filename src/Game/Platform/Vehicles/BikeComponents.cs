using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>The seat parts of a motorbike that getting on and off uses: where the player stands, the saddle, the rider, the camera's framing.</summary>
public sealed class BikeComponents : Behaviour
{
    public Transform? handleTrigger;
    public Transform? sitPoint;
    public SceneObject? driver;
    public List<AudioClip> deathSoundClips = new();
    public bool driving;
    public CameraViewSetting cameraViewSetting = new();
}
