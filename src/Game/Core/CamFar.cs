using PortCalder.Engine;

namespace PortCalder.Game.Core;

/// <summary>Sets the camera's far clip by the machine's memory: more memory, farther sight.</summary>
public sealed class CamFar : Behaviour
{
    public int ram1;
    public int ram2;
    public int ram3;
    public int ram4;
    public int ram5;

    protected override void Awake()
    {
        if (GetComponent<Camera>() is { } camera) camera.FarClip = FarClipFor(Scene.Simulation.Device.MemoryMegabytes);
    }

    public int FarClipFor(int megabytes) => megabytes switch
    {
        >= 5001 => ram5,
        >= 4001 => ram4,
        >= 3001 => ram3,
        >= 2001 => ram2,
        _ => ram1,
    };
}
