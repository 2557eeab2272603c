using PortCalder.Engine;

namespace PortCalder.Desktop.InputDevices;

/// <summary>Feeds the engine's input from the devices before each frame, and captures or releases the cursor after it as the game and the player want.</summary>
internal sealed class InputFeeder(Logger log, InputBindings bindings)
{
    private readonly DeviceReadings _readings = new();
    private readonly DeviceReader _reader = new(log);
    private readonly InputMapper _mapper = new(bindings);

    /// <summary>The mapper, for the player's look settings.</summary>
    public InputMapper Mapper => _mapper;

    /// <summary>Whether the window had the keyboard's focus at the last reading.</summary>
    public bool Focused => _readings.Focused;

    /// <summary>The program's own keys pressed this frame.</summary>
    public HostKeys Keys { get; } = new();

    public void Feed(Input input, float deltaTime)
    {
        _reader.Read(_readings, deltaTime);
        Keys.Update(_readings);
        _mapper.Apply(_readings, input);
    }

    public void ApplyCursor(Input input)
    {
        if (_mapper.EndFrame(input)) _reader.SetCaptured(_mapper.Cursor.Captured);
    }
}
