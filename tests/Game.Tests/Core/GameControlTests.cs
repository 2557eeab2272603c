/*
 * Exercises GameControl, the hub for getting in and out of vehicles, the weapon button, the police
 * chase meter and the vehicle inputs. Most tests build a Rig, which wires a player, gun, button
 * and camera to the hub and runs one frame; they then call the hub's methods and let simulated
 * time pass. GetInVehicle and GetOutVehicle share a 3 s lock-out held in drivingTimer, which
 * governs what a second call may do. The driving flag, the vehicle inputs and the two references
 * to the hub are static, so they are shared between rigs.
 */
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Core;

public class GameControlTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Scene = Sim.NewScene("city");
            SceneObject cameraObject = Scene.Create("Main Camera");
            cameraObject.AddComponent<Camera>();
            Camera = cameraObject.AddComponent<PlayerCamera>();
            Player = Scene.Create("Player");
            Player.AddComponent<Animator>();
            Gun = Scene.Create("Gun");
            WeaponButton = Scene.Create("Weapon Button");
            SceneObject hub = Scene.Create("GameControl");
            Control = hub.AddComponent<GameControl>();
            (Control.Player, Control.Gun, Control.weaponChanger) = (Player, Gun, WeaponButton);
            (Control.General, Control.Shooting) = (new AnimatorController("General"), new AnimatorController("Shooting"));
            // The references are set before this first frame, so the hub already has its player,
            // gun and button when it runs.
            Sim.Step();
        }

        public Simulation Sim { get; } = new();
        public Scene Scene { get; }
        public GameControl Control { get; }
        public PlayerCamera Camera { get; }
        public SceneObject Player { get; }
        public SceneObject Gun { get; }
        public SceneObject WeaponButton { get; }
        public Animator Animator => Player.GetComponent<Animator>()!;

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void Both_statics_point_at_the_controller_and_it_starts_the_scene_at_normal_speed_reporting_its_event()
    {
        using var rig = new Rig();
        Assert.Same(rig.Control, GameControl.manager);
        Assert.Same(rig.Control, GameControl.instance);
        Assert.True(rig.Control.Idle);
        Assert.Same(rig.Animator, rig.Control.anim);
        Assert.Equal(1f, rig.Sim.Time.TimeScale);
        Assert.Contains(rig.Sim.Log.Lines, l => l.Channel == "analytics" && l.Text == "GameplayCity");
    }

    /// <summary>
    /// Two listed views and index 0 make a cycle of three, so four presses give 1, 2, 0, 1. The hub
    /// is given no camera here; after one frame it holds the one set on the TrafficManager.
    /// </summary>
    [Fact]
    public void The_camera_button_cycles_the_vehicle_cameras_views_held_by_the_traffic_manager()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("city");
        SceneObject eye = scene.Create("Main Camera");
        eye.AddComponent<Camera>();
        var chase = eye.AddComponent<VehicleCamera>();
        chase.cameraSwitchView.AddRange([scene.Create("Bonnet").Transform, scene.Create("High").Transform]);
        scene.Create("Traffic").AddComponent<TrafficManager>().vehicleCamera = chase;
        GameControl control = scene.Create("GameControl").AddComponent<GameControl>();
        sim.Step();
        Assert.Same(chase, control.vehicleCamera);

        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            control.CameraSwitch();
            seen.Add(chase.switchIndex);
        }

        Assert.Equal([1, 2, 0, 1], seen);
    }

    /// <summary>
    /// The timer tells an ignored call from an accepted one: 1 s after the first call it stands
    /// near 2, whereas a second accepted call would have put it back to 3.
    /// </summary>
    [Fact]
    public void A_second_get_in_within_the_lock_out_only_clears_the_cameras_flag()
    {
        using var rig = new Rig();
        rig.Control.GetInVehicle();
        Assert.True(rig.Control.InCar);
        Assert.True(GameControl.driving);
        Assert.Equal(3f, rig.Control.drivingTimer);

        rig.Sim.RunFor(1f);
        rig.Camera.OutofCar = true;
        rig.Control.GetInVehicle();
        Assert.False(rig.Camera.OutofCar);
        Assert.InRange(rig.Control.drivingTimer, 1.9f, 2.1f);
    }

    /// <summary>
    /// During the lock-out GetOutVehicle still sets OutofCar on the camera but leaves driving
    /// alone. After 3.1 s in all the timer rests at exactly 0, not below it, and the next call gets
    /// out and starts a new 3 s lock-out.
    /// </summary>
    [Fact]
    public void Getting_out_during_the_lock_out_keeps_driving_but_sets_the_cameras_flag_and_after_it_gets_out()
    {
        using var rig = new Rig();
        rig.Control.GetInVehicle();
        rig.Sim.RunFor(1f);
        rig.Control.GetOutVehicle();
        Assert.True(GameControl.driving);
        Assert.True(rig.Camera.OutofCar);

        rig.Sim.RunFor(2.1f);
        Assert.Equal(0f, rig.Control.drivingTimer);
        rig.Control.GetOutVehicle();
        Assert.False(GameControl.driving);
        Assert.False(rig.Control.InCar);
        Assert.Equal(3f, rig.Control.drivingTimer);
    }

    /// <summary>
    /// Getting in hides the weapon button in both cases, but hides the gun and switches to the
    /// General controller just when Gunactive is set. Without a gun in hand the gun object stays
    /// active and the controller is untouched.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_a_vehicle_gives_back_the_weapon_button_and_any_gun_exactly_1_75_s_later(bool gunInHand)
    {
        using var rig = new Rig();
        rig.Control.Gunactive = gunInHand;
        rig.Animator.Controller = rig.Control.Shooting;
        rig.Control.GetInVehicle();
        Assert.False(rig.WeaponButton.ActiveSelf);
        Assert.Equal(!gunInHand, rig.Gun.ActiveSelf);
        Assert.Same(gunInHand ? rig.Control.General : rig.Control.Shooting, rig.Animator.Controller);

        // Waits out the 3 s lock-out; otherwise GetOutVehicle would not get the player out.
        rig.Sim.RunFor(3.1f);
        // Starting from General in both cases makes the last assertion tell them apart: the hub
        // must switch to Shooting with a gun in hand and must change nothing without one.
        rig.Animator.Controller = rig.Control.General;
        rig.Control.GetOutVehicle();
        // The checks at 1.7 s and 1.8 s bracket the 1.75 s delay.
        rig.Sim.RunFor(1.7f);
        Assert.False(rig.WeaponButton.ActiveSelf);
        rig.Sim.RunFor(0.1f);
        Assert.True(rig.WeaponButton.ActiveSelf);
        Assert.True(rig.Gun.ActiveSelf);
        Assert.Same(gunInHand ? rig.Control.Shooting : rig.Control.General, rig.Animator.Controller);
    }

    /// <summary>
    /// GetInVehicle2 and GetOutVehicle2 set driving without starting the timer or hiding the weapon
    /// button, but they still obey a lock-out started by GetInVehicle.
    /// </summary>
    [Fact]
    public void Switching_without_the_lock_out_touches_only_driving_and_is_refused_during_one()
    {
        using var rig = new Rig();
        rig.Control.GetInVehicle2();
        Assert.True(GameControl.driving);
        Assert.Equal(0f, rig.Control.drivingTimer);
        Assert.True(rig.WeaponButton.ActiveSelf);
        rig.Control.GetOutVehicle2();
        Assert.False(GameControl.driving);

        rig.Control.GetInVehicle();
        rig.Control.GetOutVehicle2();
        Assert.True(GameControl.driving);
    }

    /// <summary>
    /// Adds an empty chase meter and a list of active stars to a Rig. The caller owns the Rig and
    /// must dispose it, which the tests do with a using block around the returned value.
    /// </summary>
    private static (Rig Rig, Image Meter, List<SceneObject> Stars) ChaseRig(int starCount)
    {
        var rig = new Rig();
        Canvas canvas = rig.Scene.CreateCanvas("HUD");
        Image meter = rig.Scene.CreateElement("Meter", canvas.Transform).SceneObject.AddComponent<Image>();
        meter.FillAmount = 0f;
        var stars = Enumerable.Range(0, starCount).Select(i => rig.Scene.Create("Star " + i)).ToList();
        rig.Control.PolicechaseHealth = meter;
        rig.Control.stars = stars;
        return (rig, meter, stars);
    }

    [Fact]
    public void The_chase_meter_fills_in_10_s_of_closeness_and_then_says_caught_every_frame()
    {
        (Rig rig, Image meter, _) = ChaseRig(3);
        using (rig)
        {
            rig.Control.PoliceisTooClose = true;
            rig.Sim.RunFor(9.9f);
            Assert.InRange(meter.FillAmount, 0.98f, 0.999f);
            Assert.Equal(0, rig.Sim.Log.Count("caught by Police"));
            rig.Sim.RunFor(2f);
            Assert.Equal(1f, meter.FillAmount);
            // The meter is full after 10 s of the 11.9 s run, which leaves about 1.9 s of
            // messages, or some 114 at 60 frames a second.
            Assert.InRange(rig.Sim.Log.Count("caught by Police"), 110, 125);
        }
    }

    /// <summary>
    /// Stars from index 0 up to and including starsCount are hidden, so a level of 2 hides 3 of 5.
    /// With 5 or 9 the list ends first and all 5 are hidden.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 3)]
    [InlineData(5, 5, 5)]
    [InlineData(9, 5, 5)]
    public void A_drained_meter_hides_the_stars_up_to_the_wanted_level_and_never_past_the_list(int starsCount, int stars, int hidden)
    {
        (Rig rig, Image meter, List<SceneObject> list) = ChaseRig(stars);
        using (rig)
        {
            rig.Control.starsCount = starsCount;
            meter.FillAmount = 1f;
            // A full meter drains in 50 s when the police are not close. The stars must still show
            // at 49 s and go by 50.1 s, when it is empty.
            rig.Sim.RunFor(49f);
            Assert.All(list, s => Assert.True(s.ActiveSelf));
            rig.Sim.RunFor(1.1f);
            Assert.Equal(0f, meter.FillAmount);
            Assert.Equal(hidden, list.Count(s => !s.ActiveSelf));
            Assert.Equal(starsCount, rig.Control.starsCount);
        }
    }

    [Fact]
    public void The_hub_operations_write_the_statics_the_vehicles_read()
    {
        using var rig = new Rig();
        rig.Control.VehicleAccelForward(1f);
        rig.Control.VehicleAccelBack(-0.5f);
        rig.Control.VehicleSteer(-0.3f);
        rig.Control.VehicleHandBrake(true);
        rig.Control.VehicleShift(true);
        rig.Control.Jumping();
        Assert.Equal((1f, -0.5f, -0.3f, true, true, true),
            (GameControl.accelFwd, GameControl.accelBack, GameControl.steerAmount, GameControl.brake, GameControl.shift, GameControl.jump));
        // This call takes no value: it sets the forward input back to 0 and writes a log line.
        rig.Control.Vehicle_acceleration();
        Assert.Equal(0f, GameControl.accelFwd);
        Assert.True(rig.Sim.Log.Contains("here i am"));
    }

    [Fact]
    public void Leaving_the_shop_puts_the_player_at_the_marker()
    {
        using var rig = new Rig();
        SceneObject marker = rig.Scene.Create("Out of shop");
        marker.Transform.Position = new System.Numerics.Vector3(4, 0, 9);
        marker.Transform.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
        rig.Control.NewPstnOUTofShop = marker;
        rig.Control.OutFromShop();
        Assert.Equal(marker.Transform.Position, rig.Player.Transform.Position);
        Assert.True(Mathf.Approximately(marker.Transform.Rotation, rig.Player.Transform.Rotation));
    }
}
