using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>How the vehicle camera frames one vehicle: its chase distance, height and angle, and the alternative views it can switch to.</summary>
// Copied with its vehicle, so every copy of a template frames its own views.
[Serializable]
public sealed class CameraViewSetting
{
    public List<Transform> cameraViews = new();
    public float distance = 6f;
    public float height = 2f;
    public float Angle;
}
