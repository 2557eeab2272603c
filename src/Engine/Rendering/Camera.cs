namespace PortCalder.Engine;

/// <summary>A view into the scene. The object tagged "MainCamera" holds the main camera.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color BackgroundColor = new(0.55f, 0.7f, 0.9f);
    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth;
}
