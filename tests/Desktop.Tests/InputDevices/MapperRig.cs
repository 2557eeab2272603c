using PortCalder.Desktop.InputDevices;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.InputDevices;

/// <summary>The mapping layer in front of a headless engine: each frame sets readings, maps them, steps, and takes the cursor wish back.</summary>
internal sealed class MapperRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public Simulation Sim { get; } = new();
    public InputMapper Mapper { get; }
    public DeviceReadings Readings { get; } = new() { DeltaTime = Frame };
    public Engine.Input Input => Sim.Input;

    public MapperRig()
    {
        Mapper = new InputMapper(Sim.Bindings);
        Sim.NewScene("input");
    }

    public void Hold(Key key, bool held = true) => Readings.Keys[(int)key] = held;

    public void Pad(PadButton button, bool held = true)
    {
        Readings.PadConnected = true;
        Readings.PadButtons[(int)button] = held;
    }

    /// <summary>One frame; the game wants mouse look when <paramref name="gameWantsLook"/> is set.</summary>
    public void Step(bool? gameWantsLook = null)
    {
        Mapper.Apply(Readings, Input);
        Sim.Step(Readings.DeltaTime);
        if (gameWantsLook is bool look) Input.CursorVisible = !look;
        Mapper.EndFrame(Input);
    }

    public void Run(int frames, bool? gameWantsLook = null)
    {
        for (int i = 0; i < frames; i++) Step(gameWantsLook);
    }

    public void Dispose() => Sim.Dispose();
}
