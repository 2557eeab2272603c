/*
 * Checks what happens when a player or a vehicle gets into the water, using a WaterScene that
 * carries the sea switch by default and the lake switch when asked. Each test builds its own
 * scene, drops something in, steps the simulation and then reads the controller, buttons, camera,
 * log or vehicle state. Drop and RunUntil are the shared helpers for the vehicle tests.
 * GameControl.driving is static rather than part of the scene, so the tests that depend on it set
 * it themselves before anything reaches the water.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Player;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.Tests.Player;

public class SwimmingSwitchTests
{
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(false, 12f)]
    [InlineData(true, 0.5f)]
    [InlineData(true, 12f)]
    public void Falling_in_from_any_height_puts_the_swimmer_at_the_water_surface_and_holds_them_there(bool lake, float height)
    {
        using var w = new WaterScene(lake);
        // The trigger box reaches 0.6 m above the surface: for the lake its centre is at -25, its
        // half height 5.3 and its top at -19.7. The switch must therefore report -20.3, not the
        // top of its box.
        Assert.Equal(lake ? -20.3f : -31.9f, w.Switch.SurfaceHeight);
        // FallIn returns the height on the step the motor starts swimming, so three decimals here
        // mean the player is already at the surface at that moment and does not drift up to it
        // afterwards.
        Assert.Equal(w.Surface, w.FallIn(height), 3);
        Assert.Same(PlayerControllers.Swimming, w.Animator.Controller);
        Assert.Contains("Water1", w.Sim.Log.Lines.Select(l => l.Text));
        w.Sim.RunFor(3f);
        Assert.Equal(w.Surface, w.Player.Transform.Position.Y, 2);
        Assert.True(w.Motor.IsAfloat);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_water_the_gun_buttons_jump_and_sounds_are_away_and_the_camera_looks_no_higher_than_level_and_out_of_it_all_comes_back(bool gunInHand)
    {
        using var w = new WaterScene();
        w.Hub.Gunactive = gunInHand;
        w.Hub.Idle = !gunInHand;
        if (gunInHand) w.Animator.Controller = PlayerControllers.Shooting;
        w.FallIn(1f);
        Assert.False(w.Hub.weaponChanger!.ActiveSelf);
        Assert.False(w.Jump.ActiveSelf);
        Assert.False(w.Sounds.Enabled);
        // Both comparisons work in two directions: armed, the gun and both fire buttons must be
        // hidden; unarmed, the gun must stay active and at least one fire button with it.
        Assert.Equal(gunInHand, !w.Hub.Gun!.ActiveSelf);
        Assert.Equal(gunInHand, !w.Fire1.ActiveSelf && !w.Fire2.ActiveSelf);
        Assert.Equal(0f, w.Camera.yMinLimit);
        Assert.Equal(2.2f, w.Camera.targetOffset.Y);

        // The follow camera keeps to its limits: pulled down hard, it stops at level.
        w.Camera.y = -30f;
        w.Sim.Step();
        Assert.Equal(0f, w.Camera.y);

        // The shore begins at x = 20, so a position past 20.5 is half a metre onto dry ground. The
        // walk lasts the full 25 seconds even if the player arrives sooner.
        w.WalkTowards(new Vector2(30f, 0f), 25f);
        Assert.False(w.Motor.IsSwimming);
        Assert.True(w.Player.Transform.Position.X > 20.5f, $"still in the water at {w.Player.Transform.Position}");
        Assert.Same(gunInHand ? PlayerControllers.Shooting : PlayerControllers.General, w.Animator.Controller);
        Assert.True(w.Hub.weaponChanger.ActiveSelf && w.Jump.ActiveSelf && w.Sounds.Enabled);
        Assert.True(w.Hub.Gun.ActiveSelf && w.Fire1.ActiveSelf && w.Fire2.ActiveSelf);
        // The fixture does not set this limit, so -40 has to come from the game code once the
        // swimmer is out.
        Assert.Equal(-40f, w.Camera.yMinLimit);
    }

    [Theory]
    [InlineData(VehicleKind.Saloon, VehicleStatus.AI)]
    [InlineData(VehicleKind.Van, VehicleStatus.EmptyOff)]
    [InlineData(VehicleKind.Motorbike, VehicleStatus.EmptyOn)]
    public void A_vehicle_nobody_drives_is_lost_in_the_water(VehicleKind kind, VehicleStatus status)
    {
        using var w = new WaterScene();
        AIVehicle vehicle = Drop(w, kind, status);
        // Loss has two stages: first the vehicle and its controller are switched off, and only
        // later is the scene object destroyed. Each stage has its own time limit.
        Assert.True(RunUntil(w, () => !vehicle.Enabled, 3f), "the vehicle is still in play");
        Assert.False(vehicle.GetComponent<VehicleController>()!.Enabled);
        Assert.True(RunUntil(w, () => vehicle.SceneObject.IsDestroyed, 6f), "the wreck is never removed");
    }

    [Fact]
    public void A_boat_is_never_lost_in_the_water()
    {
        using var w = new WaterScene();
        foreach (VehicleStatus status in (VehicleStatus[])[VehicleStatus.EmptyOff, VehicleStatus.EmptyOn, VehicleStatus.AI])
        {
            AIVehicle boat = Drop(w, VehicleKind.Speedboat, status, 0.3f);
            // Six seconds is twice what the other vehicles are given to be switched off, so a slow
            // loss would show as well.
            w.Sim.RunFor(6f);
            Assert.True(boat.Enabled && !boat.SceneObject.IsDestroyed, $"a boat at {status} was lost");
            Assert.True(boat.GetComponent<BoatControl>()!.Enabled);
            // The next boat is dropped at the same spot, so this one has to go first or the two
            // would collide.
            w.Scene.Destroy(boat.SceneObject);
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    public void The_players_own_vehicle_rolling_in_takes_them_out_unless_the_lock_out_still_runs_and_is_lost_once_they_are_out(float lockOut, bool staysSeated)
    {
        using var w = new WaterScene();
        GameControl.driving = true;
        w.Hub.drivingTimer = lockOut;
        AIVehicle car = Drop(w, VehicleKind.Saloon, VehicleStatus.Player);
        // The log line marks the moment the switch notices the car. Without this wait the next
        // assertion could read the driving flag before the car has touched the water.
        Assert.True(RunUntil(w, () => w.Sim.Log.Lines.Any(l => l.Text == "pVeh"), 2f), "the switch never saw the driven car");
        Assert.Equal(staysSeated, GameControl.driving);
        // Sunk to the bed with them still in it, every part of it long in the water.
        w.Sim.RunFor(3f);
        // This holds in both rows, including the one where the player has already been taken out:
        // the car still has Player status, and that is what keeps it.
        Assert.True(car.Enabled, "the player's own car was lost with them in it");

        // The car is already lying in the water and does not enter again, so its loss must follow
        // from staying there, not from the moment of entry.
        car.vehicleStatus = VehicleStatus.EmptyOn;
        Assert.True(RunUntil(w, () => !car.Enabled, 0.5f), "the car left in the water was never lost");
    }

    [Fact]
    public void Leaving_a_vehicle_into_the_water_gives_the_seas_swimming_controller_and_gives_back_neither_gun_nor_button()
    {
        using var w = new WaterScene();
        Assert.Same(w.Switch, SwimmingAnimator.instance);
        (w.Hub.Gunactive, w.Hub.InCar, GameControl.driving) = (true, true, true);
        w.Hub.Gun!.SetActive(false);
        w.Hub.weaponChanger!.SetActive(false);
        w.Hub.GetOutVehicleWhenINWater();
        Assert.Same(PlayerControllers.Swimming, w.Animator.Controller);
        Assert.False(w.Hub.InCar || GameControl.driving);
        Assert.Equal(3f, w.Hub.drivingTimer);
        Assert.Contains("running", w.Sim.Log.Lines.Select(l => l.Text));
        w.Sim.RunFor(2f);
        Assert.False(w.Hub.Gun.ActiveSelf || w.Hub.weaponChanger.ActiveSelf);
        // Within the lock-out it does nothing.
        w.Animator.Controller = PlayerControllers.General;
        // Only two of the timer's three seconds have been simulated. The General controller was
        // put on as a marker: a call that took effect would replace it with Swimming.
        w.Hub.GetOutVehicleWhenINWater();
        Assert.Same(PlayerControllers.General, w.Animator.Controller);
    }

    [Fact]
    public void Getting_a_car_back_gives_the_unarmed_controller_the_sounds_and_the_jump_button()
    {
        using var w = new WaterScene(lake: true);
        Assert.Same(w.Switch, SwimmingAnimator1.instance);
        w.FallIn(1f);
        w.Switch.GetCar();
        Assert.Same(PlayerControllers.General, w.Animator.Controller);
        Assert.True(w.Sounds.Enabled && w.Jump.ActiveSelf);
    }

    /// <summary>A vehicle built as the city builds them, dropped into the water's middle.</summary>
    private static AIVehicle Drop(WaterScene w, VehicleKind kind, VehicleStatus status, float above = 2f)
    {
        // AIVehicle must sit on the root object for the lookup below to find it. The spot at x =
        // -8, z = 5 is inside the 40 m square and far from the player, who waits on the shore at x
        // = 30.
        SceneObject root = VehicleAssembly.Assemble(w.Scene, kind, 1, kind.ToString(), status, CityLayers.Vehicles);
        root.Transform.Position = new Vector3(-8f, w.Surface + above, 5f);
        return root.GetComponent<AIVehicle>()!;
    }

    private static bool RunUntil(WaterScene w, Func<bool> condition, float seconds)
    {
        // The condition is tested before each step, so one that already holds costs no simulation
        // time, and once more at the end so the last step counts. Time is counted as 1/60 s a
        // step: 3 seconds is about 180 steps.
        for (float t = 0f; t < seconds && !condition(); t += 1f / 60f) w.Sim.Step();
        return condition();
    }
}
