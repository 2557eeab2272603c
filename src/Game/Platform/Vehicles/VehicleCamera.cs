using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The chase camera while the player drives: behind and above its target at a distance, height
/// and angle, or at one of the vehicle's alternative view points chosen by the switch index.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    public Transform? target;
    public float distance = 6f;
    public float height = 2f;
    public float Angle;
    public List<Transform> cameraSwitchView = new();
    /// <summary>0 is the chase view; 1..N the alternative views in order.</summary>
    public int switchIndex;
}
