using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.World.Build;
using Builder = PortCalder.Game.World.Build.Controls;

namespace PortCalder.Game.Tests.Platform.Controls;

/// <summary>
/// The on-screen controls as the city builds them, with their gameplay controller, on a screen of
/// the reference size unless told otherwise. The HUD's part, showing the driving panel or the
/// on-foot controls, is done here by hand with <see cref="Driving"/>.
/// </summary>
internal sealed class ControlsStage : IDisposable
{
    public ControlsStage(ControlMode mode, Simulation? sim = null, Scene? scene = null, int width = 1920, int height = 1080)
    {
        Sim = sim ?? new Simulation();
        Sim.Screen.Resize(width, height);
        Scene = scene ?? Sim.NewScene("controls");
        Control = Scene.Create("GameControl").AddComponent<GameControl>();
        Control.controlMode = mode;
        Parts = Builder.Build(Scene, Control);
        Sim.Step();
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }
    public GameControl Control { get; }
    public ControlParts Parts { get; }
    public Input Input => Sim.Input;

    /// <summary>What the HUD does as the player gets in or out: one panel up, the other down.</summary>
    public void Driving(bool driving)
    {
        Parts.DrivingPanel.SetActive(driving);
        Parts.PlayerControls.SetActive(!driving);
        Sim.Step();
    }

    /// <summary>A control by name, shown or not.</summary>
    public SceneObject Find(string name) =>
        Under(Scene.Find("On-screen Controls")!.Transform, name) ?? throw new InvalidOperationException($"no control named '{name}'");

    private static SceneObject? Under(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (Under(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>The middle of a control on the screen, as last laid out.</summary>
    public Vector2 Centre(string name)
    {
        Rect r = Find(name).GetComponent<RectTransform>()!.ScreenRect;
        return r.Center;
    }

    /// <summary>Puts a finger (or the mouse, id 0) down on a control, or moves it there, and runs a frame.</summary>
    public void Press(int pointer, string control, Vector2 offset = default) => Point(pointer, Centre(control) + offset, true);

    public void Point(int pointer, Vector2 at, bool pressed)
    {
        Input.SetPointer(pointer, at, pressed);
        Sim.Step();
    }

    /// <summary>Lifts a finger off the screen and runs a frame.</summary>
    public void Lift(int pointer)
    {
        Input.RemovePointer(pointer);
        Sim.Step();
    }

    public void Dispose() => Sim.Dispose();
}
