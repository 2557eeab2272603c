/*
 * Checks the HUD against a scene built in code: dashboard readings, control panels, mini map and
 * big map. The Rig wires up a GameUI with its panels, cameras, map plane and a bare AIVehicle
 * whose fields the tests set directly. Drive switches between the chase and follow cameras, which
 * is how the HUD is told that the player is driving, and steps one frame so that the display
 * catches up. Values must therefore be set before Drive or before a further step. The map tests
 * call ShowBigMap or go through the key, wheel and pointer input that leads to it.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.UI;

namespace PortCalder.Game.Tests.UI;

public class GameUITests
{
    /// <summary>The HUD with its panels, map cameras and plane, the traffic manager's player and cameras, and a car to drive.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Scene = Sim.NewScene("hud");
            Player = Scene.Create("Player").Transform;
            Player.Position = new Vector3(30f, 0f, -40f);
            SceneObject eye = Scene.Create("Main Camera");
            eye.AddComponent<Camera>();
            Follow = eye.AddComponent<PlayerCamera>();
            Follow.target = Player;
            Chase = eye.AddComponent<VehicleCamera>();
            // The rig starts on foot, with the follow camera on and the chase camera off.
            Chase.Enabled = false;
            TrafficManager manager = Scene.Create("TrafficManager").AddComponent<TrafficManager>();
            (manager.player, manager.playerCamera, manager.vehicleCamera) = (Player.SceneObject, Follow, Chase);
            Car = Scene.Create("Car").AddComponent<AIVehicle>();
            Car.vehicleStatus = VehicleStatus.Player;
            // Within this rig the chase camera's target is the one reference that leads to the
            // car.
            Chase.target = Car.Transform;

            Plane = Scene.Create("Map Plane").Transform;
            // The height the mini map works from: the tests expect the icon 5 m and the camera 10
            // m above it.
            Plane.Position = new Vector3(0f, 500f, 0f);
            Drag = Plane.SceneObject.AddComponent<MoveMap>();
            // Dragging is off until the big map opens, and closing the map turns it off again.
            Drag.Enabled = false;
            Big = MapCamera("Big Map Camera", BigHome);
            Drag.bigMapView = Big;
            Mini = MapCamera("Mini Map Camera", Vector3.Zero);
            // A template and not a live object; the icon seen in the tests is
            // GameUI.instPlayerIcon.
            SceneObject icon = Scene.CreateTemplate("Player Icon");

            // Built inactive so that it wakes with every reference set, as in a loaded scene.
            SceneObject hud = Scene.Create("GameUI");
            hud.SetActive(false);
            UI = hud.AddComponent<GameUI>();
            (UI.panels.tachometer, UI.panels.miniMap, UI.panels.bigMap) = (Panel("Tachometer", false), Panel("Mini Map", true), Panel("Big Map", false));
            (UI.panels.vehicleControl, UI.panels.playerControl) = (Panel("Vehicle Controls", false), Panel("Player Controls", true));
            (UI.mapUI.playerIcon, UI.mapUI.miniMapView, UI.mapUI.bigMapView, UI.mapUI.mapPlane) = (icon, Mini, Big, Plane);
            UI.vehicleUI.tachometerNeedle = Panel("Needle", true).AddComponent<Image>();
            UI.vehicleUI.barShiftGUI = Panel("Shift Bar", true).AddComponent<Image>();
            UI.vehicleUI.speedText = Panel("Speed", true).AddComponent<Text>();
            UI.vehicleUI.gearText = Panel("Gear", true).AddComponent<Text>();
            hud.SetActive(true);
            // One frame with everything in place, so tests begin with a HUD that has already
            // updated once.
            Sim.Step();
        }

        /// <summary>
        /// Where the big map camera rests while the map is closed. Opening the map changes x and z
        /// but keeps this height of 510.
        /// </summary>
        public static readonly Vector3 BigHome = new(-15f, 510f, 40f);

        public Simulation Sim { get; } = new();
        public Scene Scene { get; }
        public Transform Player { get; }
        public PlayerCamera Follow { get; }
        public VehicleCamera Chase { get; }
        public AIVehicle Car { get; }
        public Transform Plane { get; }
        public MoveMap Drag { get; }
        public Camera Big { get; }
        public Camera Mini { get; }
        public GameUI UI { get; }

        /// <summary>
        /// Exactly one of the two cameras is enabled afterwards. The step is part of the method, so
        /// callers can read the panels and gauges straight away.
        /// </summary>
        public void Drive(bool driving)
        {
            Chase.Enabled = driving;
            Follow.Enabled = !driving;
            Sim.Step();
        }

        public void Dispose() => Sim.Dispose();

        private Camera MapCamera(string name, Vector3 at)
        {
            SceneObject obj = Scene.Create(name);
            obj.Transform.Position = at;
            // The size is negative, as are the zoom limits of -1045 and -200, so a value further
            // below zero means a wider view.
            Camera camera = obj.AddComponent<Camera>();
            (camera.Orthographic, camera.OrthographicSize) = (true, -600f);
            return camera;
        }

        private SceneObject Panel(string name, bool shown)
        {
            SceneObject panel = Scene.Create(name);
            panel.SetActive(shown);
            return panel;
        }
    }

    /// <summary>
    /// The needle covers 265 degrees over 5300 rpm, or 0.05 degrees for each rpm, from -175 to 90.
    /// At 7000 rpm that slope would give 175, so the last row shows the stop at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(5300f, 90f)]
    [InlineData(7000f, 90f)]
    public void The_rev_needle_turns_with_the_engine_speed_and_stops_at_its_end(float rpm, float angle)
    {
        using var rig = new Rig();
        rig.Car.motorRPM = rpm;
        rig.Drive(true);
        Assert.Equal(angle, rig.UI.thisAngle, 3);
        // The needle turns by minus the angle about the screen's axis.
        Vector3 turned = Vector3.Transform(Vector3.UnitX, rig.UI.vehicleUI.tachometerNeedle!.Transform.LocalRotation);
        // Recovers the angle from where the rotation sends the x axis, so the sign is checked as
        // well as the size. At rest the angle is -175 and the needle itself stands at +175.
        Assert.Equal(-angle, MathF.Atan2(turned.Y, turned.X) * Mathf.Rad2Deg, 2);
    }

    /// <summary>
    /// With the automatic box the speed matters too: gear 0 reads R at speed 3 but N at 0, and gear
    /// 3 reads N at 0.5. With the manual box the neutral flag overrides gear 3 even at speed 20;
    /// otherwise the gear decides, with 0 shown as R.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, 3f, "R", "red")]
    [InlineData(true, false, 0, 0f, "N", "white")]
    [InlineData(true, false, 2, 10f, "2", "green")]
    [InlineData(true, false, 3, 0.5f, "N", "white")]
    [InlineData(false, true, 3, 20f, "N", "white")]
    [InlineData(false, false, 4, 20f, "4", "green")]
    [InlineData(false, false, 0, 2f, "R", "red")]
    public void The_gear_reads_from_the_gearbox_in_its_colour(bool automatic, bool neutral, int gear, float speed, string shown, string colour)
    {
        using var rig = new Rig();
        (rig.Car.automaticGear, rig.Car.neutralGear, rig.Car.currentGear, rig.Car.vehicleSpeed) = (automatic, neutral, gear, speed);
        rig.Drive(true);
        Text text = rig.UI.vehicleUI.gearText!;
        Assert.Equal(shown, text.Content);
        Color expected = colour switch { "red" => Color.Red, "green" => Color.Green, _ => Color.White };
        Assert.Equal(expected, text.Color);
        // gearst keeps the raw gear even when the text says N, as in the rows with gear 3.
        Assert.Equal(gear, rig.UI.gearst);
    }

    /// <summary>
    /// The fraction is cut off and not rounded: 0.99 gives 0 and 87.6 gives 87.
    /// </summary>
    [Theory]
    [InlineData(0.99f, "0")]
    [InlineData(87.6f, "87")]
    [InlineData(120f, "120")]
    public void The_speed_is_shown_as_its_whole_part(float speed, string shown)
    {
        using var rig = new Rig();
        rig.Car.vehicleSpeed = speed;
        rig.Drive(true);
        Assert.Equal(shown, rig.UI.vehicleUI.speedText!.Content);
    }

    [Fact]
    public void The_shift_bar_is_as_long_as_the_shift_built_up_and_follows_it_down()
    {
        using var rig = new Rig();
        rig.Car.powerShift = 75f;
        rig.Drive(true);
        // The bar is scaled along x by a hundredth of powerShift, so 75 gives 0.75 while the other
        // axes stay at 1.
        Assert.Equal(new Vector3(0.75f, 1f, 1f), rig.UI.vehicleUI.barShiftGUI!.Transform.LocalScale);
        rig.Car.powerShift = 0f;
        rig.Sim.Step();
        Assert.Equal(new Vector3(0f, 1f, 1f), rig.UI.vehicleUI.barShiftGUI!.Transform.LocalScale);
    }

    [Fact]
    public void Driving_shows_the_dashboard_and_the_driving_controls_and_walking_shows_the_walking_controls()
    {
        using var rig = new Rig();
        GameUI.Panels p = rig.UI.panels;
        rig.Drive(true);
        Assert.True(p.tachometer!.ActiveSelf);
        Assert.True(p.vehicleControl!.ActiveSelf);
        Assert.False(p.playerControl!.ActiveSelf);
        // Going back on foot has to undo all three panels, not just show the walking controls.
        rig.Drive(false);
        Assert.False(p.tachometer.ActiveSelf);
        Assert.False(p.vehicleControl.ActiveSelf);
        Assert.True(p.playerControl.ActiveSelf);
    }

    [Fact]
    public void The_HUD_runs_without_the_optional_control_panels()
    {
        using var rig = new Rig();
        (rig.UI.panels.vehicleControl, rig.UI.panels.playerControl) = (null, null);
        // This call and the three after it take the HUD through driving, opening the map, closing
        // it and walking, the moments at which it would switch the two missing panels.
        rig.Drive(true);
        rig.UI.ShowBigMap(true);
        rig.UI.ShowBigMap(false);
        rig.Drive(false);
        Assert.True(rig.UI.panels.miniMap!.ActiveSelf);
    }

    [Fact]
    public void The_mini_map_keeps_the_icon_and_its_camera_over_the_player_turned_as_the_player_and_the_view_are()
    {
        using var rig = new Rig();
        rig.Player.EulerAngles = new Vector3(0f, 30f, 0f);
        // Switched off so that the follow camera does not overwrite the view angles set on the
        // next line.
        rig.Follow.Enabled = false;
        rig.Follow.Transform.EulerAngles = new Vector3(10f, 70f, 0f);
        rig.Sim.Step();

        SceneObject icon = GameUI.instPlayerIcon!;
        // Above the player's x and z, 5 m over the plane at 500. The player's own height plays no
        // part.
        Assert.Equal(new Vector3(30f, 505f, -40f), icon.Transform.Position);
        AssertTurn(new Vector3(90f, 30f, 0f), icon.Transform.Rotation);
        Assert.Equal(new Vector3(30f, 510f, -40f), rig.Mini.Transform.Position);
        // The yaw is the view's 70 degrees plus 180. The pitch stays at 90, straight down, so the
        // view's own 10 degrees of pitch is left out.
        AssertTurn(new Vector3(90f, 250f, 0f), rig.Mini.Transform.Rotation);
    }

    [Fact]
    public void The_open_big_map_clamps_its_zoom_each_frame_and_leaves_the_mini_map_alone()
    {
        using var rig = new Rig();
        rig.UI.ShowBigMap(true);
        // Far beyond the limit on purpose. The clamp runs in the frame update, so the size is read
        // only after a step.
        rig.UI.MapSize(-5000f);
        rig.Sim.Step();
        Assert.Equal(-1045f, rig.Big.OrthographicSize);
        rig.UI.MapSize(5000f);
        rig.Sim.Step();
        Assert.Equal(-200f, rig.Big.OrthographicSize);

        // Nothing but the clamp runs while the map is open.
        Vector3 mini = rig.Mini.Transform.Position;
        // The player moves 50 m, which would carry the mini map camera along if its update still
        // ran.
        rig.Player.Position += new Vector3(50f, 0f, 0f);
        rig.Sim.Step();
        Assert.Equal(mini, rig.Mini.Transform.Position);
    }

    [Fact]
    public void Opening_and_closing_the_big_map_swaps_the_panels()
    {
        using var rig = new Rig();
        GameUI.Panels p = rig.UI.panels;
        rig.Drive(true);
        rig.UI.ShowBigMap(true);
        Assert.True(p.bigMap!.ActiveSelf);
        Assert.True(rig.Drag.Enabled);
        // Opening hides both control panels, whichever of them was in use.
        foreach (SceneObject hidden in new[] { p.miniMap!, p.tachometer!, p.playerControl!, p.vehicleControl! }) Assert.False(hidden.ActiveSelf);
        rig.UI.ShowBigMap(false);
        Assert.False(p.bigMap.ActiveSelf);
        Assert.False(rig.Drag.Enabled);
        // No frame runs after the map closes, so this is what the call itself leaves: both control
        // panels on together, although the player is driving.
        foreach (SceneObject shown in new[] { p.miniMap, p.tachometer, p.playerControl, p.vehicleControl }) Assert.True(shown.ActiveSelf);
    }

    [Fact]
    public void The_big_map_opens_over_the_player_and_reopens_from_home_over_where_the_player_is_now()
    {
        using var rig = new Rig();
        // The resting position is remembered from the start, before the map has ever been opened.
        Assert.Equal(Rig.BigHome, rig.UI.curPosBigMap);
        rig.UI.ShowBigMap(true);
        Assert.Equal(new Vector3(30f, Rig.BigHome.Y, -40f), rig.Big.Transform.Position);

        // A drag moves the map against the pointer, 8 m per unit of the axes.
        rig.Drag.OnMouseDown();
        rig.Drag.OnMouseDrag(1f, 0f);
        // The drags add up to 1.5 across and -2 up. At 8 m per unit that is 12 and -16, and since
        // the map moves against the pointer x falls by 12 and z rises by 16.
        rig.Drag.OnMouseDrag(0.5f, -2f);
        Assert.Equal(new Vector3(30f - 12f, Rig.BigHome.Y, -40f + 16f), rig.Big.Transform.Position);
        // The offset is where the camera stood when the button went down, and dragging leaves it
        // alone.
        Assert.Equal(new Vector3(30f, Rig.BigHome.Y, -40f), rig.Drag.offset);

        rig.UI.ShowBigMap(false);
        // Closing drops the drag and goes back to the resting position, so the next opening starts
        // from there.
        Assert.Equal(Rig.BigHome, rig.Big.Transform.Position);
        rig.Player.Position = new Vector3(-100f, 0f, 200f);
        rig.Sim.Step();
        rig.UI.ShowBigMap(true);
        Assert.Equal(new Vector3(-100f, Rig.BigHome.Y, 200f), rig.Big.Transform.Position);
    }

    [Fact]
    public void The_map_plane_can_be_parked_under_a_parent_and_put_back()
    {
        using var rig = new Rig();
        SceneObject parent = rig.Scene.Create("Parent");
        SceneObject planeObj = rig.Scene.Create("Plane Obj");
        planeObj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        (rig.UI.Parentobj, rig.UI.PlaneObj) = (parent, planeObj);

        rig.UI.StopMoving();
        Assert.Same(parent.Transform, GameUI.instPlayerIcon!.Transform.Parent);
        // Displaced between the two calls, so the position found afterwards must have been
        // restored from the one saved earlier.
        planeObj.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        rig.UI.StartMoving();
        Assert.Null(GameUI.instPlayerIcon!.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), planeObj.Transform.LocalPosition);
        // Both texts must turn up in the log after the two calls; neither their order nor which
        // call wrote them is checked.
        Assert.Contains("abc", rig.Sim.Log.Lines.Select(l => l.Text));
        Assert.Contains("here", rig.Sim.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void M_opens_and_closes_the_big_map_the_wheel_zooms_it_and_the_pointer_shows_while_it_is_open()
    {
        using var rig = new Rig();
        rig.UI.SceneObject.AddComponent<MapKeys>().ui = rig.UI;
        // Starts hidden, so the test can tell that opening the map shows the pointer and closing
        // it hides the pointer again.
        rig.Sim.Input.CursorVisible = false;
        rig.Sim.Input.Hold(Key.M);
        rig.Sim.Step();
        // Held for one frame only, so the steps that follow do not count as another press.
        rig.Sim.Input.Release(Key.M);
        Assert.True(rig.UI.panels.bigMap!.ActiveSelf);
        Assert.True(rig.Sim.Input.CursorVisible);

        rig.Sim.Input.SetAxis(InputNames.MouseScrollWheel, 0.1f);
        rig.Sim.Step();
        // The wheel goes back to zero before the next frame, so the zoom is applied once: 0.1 of
        // the wheel takes the size from -600 to -500.
        rig.Sim.Input.SetAxis(InputNames.MouseScrollWheel, 0f);
        rig.Sim.Step();
        Assert.Equal(-500f, rig.Big.OrthographicSize, 3);

        rig.Sim.Input.Hold(Key.M);
        rig.Sim.Step();
        rig.Sim.Input.Release(Key.M);
        Assert.False(rig.UI.panels.bigMap.ActiveSelf);
        Assert.False(rig.Sim.Input.CursorVisible);
    }

    [Fact]
    public void A_map_camera_draws_only_while_its_panel_is_shown()
    {
        using var rig = new Rig();
        DrawWhileShown shown = rig.Big.SceneObject.AddComponent<DrawWhileShown>();
        (shown.view, shown.panel) = (rig.Big, rig.UI.panels.bigMap);
        // The panel is still closed, so the first step has to switch the camera off, and the step
        // after opening switches it on again.
        rig.Sim.Step();
        Assert.False(rig.Big.Enabled);
        rig.UI.ShowBigMap(true);
        rig.Sim.Step();
        Assert.True(rig.Big.Enabled);
    }

    /// <summary>
    /// Pointer 0 is the mouse and 7 stands for a finger. Both must move the map by the same amount.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_mouse_or_a_finger_dragging_the_open_map_moves_it_against_the_motion(int pointer)
    {
        using var rig = new Rig();
        Canvas canvas = rig.Scene.CreateCanvas("HUD");
        RectTransform surface = rig.Scene.CreateElement("Big Map Surface", canvas.Transform);
        (surface.AnchorMin, surface.AnchorMax) = (Vector2.Zero, Vector2.One);
        // Fully transparent, so the surface covers the map as a target for the pointer without
        // being seen.
        surface.SceneObject.AddComponent<Image>().Color = Color.Clear;
        surface.SceneObject.AddComponent<MapDragSurface>().map = rig.Drag;
        rig.UI.ShowBigMap(true);
        Vector3 start = rig.Big.Transform.Position;

        // The press gets a frame of its own, so the drag has a starting point before the pointer
        // moves.
        rig.Sim.Input.SetPointer(pointer, new Vector2(400f, 300f), true);
        rig.Sim.Step();
        // 50 pixels right and 20 up; the mouse's axes say the same at the desktop's 0.1 per pixel.
        rig.Sim.Input.SetPointer(pointer, new Vector2(450f, 280f), true);
        // The axes are set for the mouse alone, so a finger's motion has to come from its change
        // of position.
        if (pointer == 0)
        {
            rig.Sim.Input.SetAxis(InputNames.MouseX, 5f);
            rig.Sim.Input.SetAxis(InputNames.MouseY, 2f);
        }
        rig.Sim.Step();
        rig.Sim.Input.SetAxis(InputNames.MouseX, 0f);
        rig.Sim.Input.SetAxis(InputNames.MouseY, 0f);
        rig.Sim.Input.SetPointer(pointer, new Vector2(450f, 280f), false);
        rig.Sim.Step();
        // 50 pixels at 0.1 make 5 units, and 8 m for each gives 40; 20 pixels make 2 units, or 16
        // m. Both are subtracted, because the map moves against the motion.
        Assert.Equal(start + new Vector3(-40f, 0f, -16f), rig.Big.Transform.Position);

        // With the map closed the surface moves nothing.
        rig.UI.ShowBigMap(false);
        rig.Sim.Input.SetPointer(pointer, new Vector2(450f, 280f), true);
        rig.Sim.Step();
        rig.Sim.Input.SetPointer(pointer, new Vector2(600f, 400f), true);
        rig.Sim.Step();
        Assert.Equal(Rig.BigHome, rig.Big.Transform.Position);
    }

    /// <summary>
    /// Compares two turns by the dot product of their quaternions. The absolute value is needed
    /// because q and -q are the same rotation, and the 0.9999 limit allows about 1.6 degrees of
    /// difference.
    /// </summary>
    private static void AssertTurn(Vector3 euler, Quaternion actual)
    {
        Quaternion expected = Euler.ToQuaternion(euler);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {euler}, got {Euler.FromQuaternion(actual)}");
    }
}
