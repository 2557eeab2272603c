using PortCalder.Engine;

namespace PortCalder.Game.Core;

/// <summary>Per-layer cull distances: small things stop being drawn long before the far clip.</summary>
public sealed class CameraFar : Behaviour
{
    /// <summary>Metres for layers 9 to 30; layers 0 to 8 and 31 are drawn as far as the far clip.</summary>
    private static readonly float[] Distances =
    [
        0, 0, 0, 0, 0, 0, 0, 0, 0,
        200, 50, 100, 50, 250, 70, 70, 50, 70, 200, 70,
        70, 70, 70, 50, 50, 70, 70, 100, 50, 70, 50,
        0,
    ];

    public Camera? cam;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam is not null) cam.LayerCullDistances = Distances;
    }
}
