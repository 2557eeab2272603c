using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Controls;
using PortCalder.Game.UI;

namespace PortCalder.Game.World.Build;

/// <summary>The on-foot controls and the driving panel, for the HUD to switch between as the player walks or drives; the jump button, which swimming hides.</summary>
internal sealed record ControlParts(SceneObject PlayerControls, SceneObject DrivingPanel, SceneObject JumpButton);

/// <summary>
/// The on-screen controls, on a canvas of their own just under the HUD's, so the HUD's panels take
/// presses before the camera pad does: the get-in and get-out buttons, drawn in both modes with
/// their key marked while the keyboard plays; on foot the walking stick, the camera pad and a jump
/// button; the driving panel with steering, the two pedals, the hand brake, boost and the camera
/// view. Every control is wired to the gameplay controller's operation of its name.
/// </summary>
internal static class Controls
{
    public const int SortOrder = 9;
    public const string CanvasName = "On-screen Controls";

    // Pedals pass a full push and 0 on release; the reverse pedal pushes backwards, as the kit reads it.
    private const float Pedal = 1f;
    private const float StickRadius = 110f;

    public static ControlParts Build(Scene scene, GameControl control)
    {
        if (TouchPreference.Requested) control.controlMode = ControlMode.touch;
        Canvas canvas = scene.CreateCanvas(CanvasName, SortOrder);
        var ui = new HudLayout(scene, canvas.Transform);
        OnScreenControls modes = canvas.SceneObject.AddComponent<OnScreenControls>();
        Sprite rounded = Sprite.RoundedRectangle(48, 48, 18);

        // Built first, so the buttons lie over the camera pad.
        SceneObject onFoot = Layer(ui, "Player Controls", canvas.Transform);
        SceneObject walking = Layer(ui, "Touch Walking", onFoot.Transform);
        modes.touchOnly.Add(walking);
        SceneObject jump = BuildWalking(ui, walking.Transform, control);

        SceneObject panel = Layer(ui, "Vehicle Controls", canvas.Transform);
        panel.SetActive(false);
        SceneObject driving = Layer(ui, "Touch Driving", panel.Transform);
        modes.touchOnly.Add(driving);
        BuildDriving(ui, driving.Transform, control, rounded);
        Shown(ui.Button("Camera View", HudLayout.TopRight, new Vector2(-370f, 250f), new Vector2(240f, 84f), "VIEW", HudColours.Control, rounded,
            panel.Transform)).OnClick.AddListener(control.CameraSwitch);

        control.VehicleCntrlPanel = panel;
        control.getInVehicle = KeyButton(ui, modes, "Get In", HudLayout.BottomRight, new Vector2(-110f, -300f), "GET IN", HudColours.Go, rounded,
            Key.F, control.GetInVehicle);
        control.getInVehicle2 = KeyButton(ui, modes, "Board", HudLayout.BottomRight, new Vector2(-110f, -300f), "BOARD", HudColours.Go, rounded,
            Key.G, control.GetInVehicle2);
        control.getOutVehicle = KeyButton(ui, modes, "Get Out", HudLayout.TopRight, new Vector2(-100f, 250f), "GET OUT", HudColours.Stop, rounded,
            Key.F, control.GetOutVehicle);
        control.getOutVehicle2 = KeyButton(ui, modes, "Leave Boat", HudLayout.TopRight, new Vector2(-100f, 250f), "LEAVE", HudColours.Stop, rounded,
            Key.H, control.GetOutVehicle2);
        return new ControlParts(onFoot, panel, jump);
    }

    private static SceneObject BuildWalking(HudLayout ui, Transform parent, GameControl control)
    {
        Image pad = ui.Image("Camera Pad", HudLayout.TopRight, Vector2.Zero, Vector2.Zero, Color.Clear, parent: parent);
        // The right part of the screen, where the thumb that is not walking rests.
        (pad.RectTransform.AnchorMin, pad.RectTransform.AnchorMax) = (new Vector2(0.45f, 0f), Vector2.One);
        pad.SceneObject.AddComponent<DragPad>();

        Sprite disc = Sprite.Circle(128);
        Image stickBase = ui.Image("Walk Stick", HudLayout.BottomLeft, new Vector2(130f, -90f), new Vector2(300f, 300f), HudColours.Control, disc, parent);
        Image rim = ui.Image("Walk Stick Rim", HudLayout.Centre, Vector2.Zero, new Vector2(300f, 300f), HudColours.Ink.WithAlpha(0.35f),
            HudSprites.Ring(128, 6f), stickBase.Transform);
        Image knob = ui.Image("Walk Stick Knob", HudLayout.Centre, Vector2.Zero, new Vector2(130f, 130f), HudColours.Ink.WithAlpha(0.85f), disc,
            stickBase.Transform);
        rim.RaycastTarget = knob.RaycastTarget = false;
        TouchStick stick = stickBase.SceneObject.AddComponent<TouchStick>();
        (stick.knob, stick.radius) = (knob.RectTransform, StickRadius);

        Button jump = Shown(ui.Button("Jump", HudLayout.BottomRight, new Vector2(-290f, -70f), new Vector2(160f, 160f), "JUMP", HudColours.Control, disc, parent));
        jump.OnPress.AddListener(control.Jumping);
        return jump.SceneObject;
    }

    private static void BuildDriving(HudLayout ui, Transform parent, GameControl control, Sprite rounded)
    {
        Button left = Shown(Arrowed(ui, "Steer Left", new Vector2(110f, -80f), rounded, parent, 180f));
        Button right = Shown(Arrowed(ui, "Steer Right", new Vector2(350f, -80f), rounded, parent, 0f));
        // Both held steer straight; letting one go leaves the other's turn.
        void Steer() => control.VehicleSteer((right.IsPressed ? 1f : 0f) - (left.IsPressed ? 1f : 0f));
        foreach (Button b in new[] { left, right })
        {
            b.OnPress.AddListener(Steer);
            b.OnRelease.AddListener(Steer);
        }

        Held(Shown(ui.Button("Throttle", HudLayout.BottomRight, new Vector2(-110f, -80f), new Vector2(190f, 300f), "GAS", HudColours.Go, rounded, parent)),
            down => control.VehicleAccelForward(down ? Pedal : 0f));
        Held(Shown(ui.Button("Reverse", HudLayout.BottomRight, new Vector2(-330f, -80f), new Vector2(190f, 220f), "BRAKE", HudColours.Stop, rounded, parent)),
            down => control.VehicleAccelBack(down ? -Pedal : 0f));
        Held(Shown(ui.Button("Hand Brake", HudLayout.BottomRight, new Vector2(-550f, -80f), new Vector2(230f, 130f), "HANDBRAKE", HudColours.Control, rounded,
            parent)), control.VehicleHandBrake);
        Held(Shown(ui.Button("Boost", HudLayout.BottomRight, new Vector2(-110f, -410f), new Vector2(190f, 110f), "BOOST", HudColours.Control, rounded, parent)),
            control.VehicleShift);
    }

    /// <summary>A get-in or get-out button that shows its key while the keyboard plays; hidden until the game offers what it does.</summary>
    private static SceneObject KeyButton(HudLayout ui, OnScreenControls modes, string name, Vector2 anchor, Vector2 offset, string caption, Color color,
        Sprite rounded, Key key, Action operation)
    {
        Button button = ui.Button(name, anchor, offset, new Vector2(240f, 96f), caption, color, rounded);
        Image cap = ui.Image(name + " Key", HudLayout.TopLeft, new Vector2(-18f, -18f), new Vector2(58f, 58f), HudColours.Ink, rounded, button.Transform);
        ui.Text(name + " Key Letter", HudLayout.Centre, Vector2.Zero, new Vector2(58f, 58f), key.ToString(), 36, HudColours.KeyInk, TextAnchor.MiddleCenter,
            cap.Transform);
        modes.keyboardOnly.Add(cap.SceneObject);
        KeyButton stand = button.SceneObject.AddComponent<KeyButton>();
        stand.key = key;
        stand.onTouchClick.AddListener(operation);
        return button.SceneObject;
    }

    private static Button Arrowed(HudLayout ui, string name, Vector2 offset, Sprite rounded, Transform parent, float turn)
    {
        Button button = ui.Button(name, HudLayout.BottomLeft, offset, new Vector2(210f, 210f), "", HudColours.Control, rounded, parent);
        Image arrow = ui.Image(name + " Arrow", HudLayout.Centre, Vector2.Zero, new Vector2(120f, 120f), HudColours.Ink, HudSprites.Arrow(128), button.Transform);
        arrow.RaycastTarget = false;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        return button;
    }

    /// <summary>Calls with true while the button is held and false once it is let go (also when it is hidden while held).</summary>
    private static void Held(Button button, Action<bool> call)
    {
        button.OnPress.AddListener(() => call(true));
        button.OnRelease.AddListener(() => call(false));
    }

    internal static Button Shown(Button button)
    {
        button.SceneObject.SetActive(true);
        return button;
    }

    /// <summary>An empty element covering its parent, to show or hide a group of controls together.</summary>
    private static SceneObject Layer(HudLayout ui, string name, Transform parent)
    {
        RectTransform rect = ui.Element(name, HudLayout.TopLeft, Vector2.Zero, Vector2.Zero, parent);
        rect.FillParent();
        return rect.SceneObject;
    }
}
