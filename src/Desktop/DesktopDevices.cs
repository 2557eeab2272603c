using PortCalder.Desktop.Audio;
using PortCalder.Desktop.Debug;
using PortCalder.Desktop.InputDevices;
using PortCalder.Desktop.Rendering;
using PortCalder.Desktop.Screenshots;
using PortCalder.Desktop.Window;
using PortCalder.Engine;
using PortCalder.Game.DevScenes;

namespace PortCalder.Desktop;

/// <summary>
/// Everything of the desktop around the picture, for one open window: the input devices, the
/// window's mode, sound, F12 screenshots, F4 free flight and the F3 debug view. The window loop calls it before
/// each frame, after the frame is drawn, and after the frame ends.
/// </summary>
internal sealed class DesktopDevices : IDisposable
{
    private readonly Simulation _simulation;
    private readonly InputFeeder _input;
    private readonly WindowMode _window;
    private readonly AudioOutput? _audio;
    private readonly PlayerScreenshots _screenshots;
    private readonly SceneRenderer _renderer;
    private readonly DebugOverlay _debug;
    private readonly PlayerSettings _settings;
    private readonly bool _scripted;

    /// <summary>Call with the window open at the chosen size; <paramref name="memory"/> is null when nothing is to be remembered.</summary>
    public DesktopDevices(Simulation simulation, SceneRenderer renderer, LaunchOptions options, WindowMemory? memory, bool fullscreen, TextWriter output)
    {
        _simulation = simulation;
        _renderer = renderer;
        _input = new InputFeeder(simulation.Log.For("input"), simulation.Bindings);
        _window = new WindowMode(memory);
        _window.Start(fullscreen);
        _scripted = options.Frames is not null;
        _settings = new PlayerSettings(simulation, _input.Mapper, _window, _scripted);
        _screenshots = new PlayerScreenshots(options.DataDirectory ?? SimulationOptions.DefaultDataDirectory(), output, simulation.Log.For("desktop"));
        _debug = new DebugOverlay(simulation);
        _debug.Layers.Register(new ColliderLayer());
        _debug.Layers.Register(new RayLayer());
        _debug.Layers.Register(new NavigationLayer());
        _debug.Layers.Register(new RoadLayer());
        _debug.Layers.Register(new SensorLayer());
        // Last: a sound device left open by a constructor that failed after it would go on calling into the game as the process ends.
        _audio = AudioOutput.Open(simulation);
    }

    /// <summary>Before each frame: the devices into the engine's input, and the program's own keys answered.</summary>
    public void BeforeFrame(float deltaTime)
    {
        _input.Feed(_simulation.Input, deltaTime);
        // A scripted run plays on whichever window has the focus.
        _simulation.Application.HasFocus = _scripted || _input.Focused;
        _settings.Apply();
        if (_input.Keys.ToggleFullscreen) _window.Toggle();
        if (_input.Keys.Screenshot) _screenshots.Requested = true;
        if (_input.Keys.ToggleFreeFlight && _simulation.ActiveScene is { } scene) ViewpointStart.ToggleFreeFlight(scene);
        if (_input.Keys.ToggleRideAlong && _simulation.ActiveScene is { } traffic) RideAlong.Toggle(traffic);
        if (_input.Keys.ToggleDebug)
        {
            _debug.Toggle();
            _renderer.DebugDrawer = _debug.Visible ? _debug : null;
        }
        _window.Track(deltaTime);
    }

    /// <summary>After everything of the frame is drawn and before it is shown.</summary>
    public void AfterDrawing() => _screenshots.SaveIfRequested();

    /// <summary>After the frame: the cursor as the game and the player want it, and the frame's sound.</summary>
    public void AfterFrame()
    {
        _input.ApplyCursor(_simulation.Input);
        _audio?.Play();
    }

    public void Dispose()
    {
        _window.Close();
        _audio?.Dispose();
        _screenshots.Dispose();
    }
}
