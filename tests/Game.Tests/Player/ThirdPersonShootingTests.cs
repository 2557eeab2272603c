/*
 * Fires the guns of a GunRig and reads back clip, reserve, buttons, animator flags, decals, damage
 * and camera wobble. The usual order is to select a gun through the manager, step once, call Fire
 * and then run the simulation, because shots and automatic reloads happen during steps. Gun 0
 * serves as the 30-round pistol and gun 1 as the shotgun. Some tests write the clip or reserve
 * directly to reach an empty or short magazine without shooting it down.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Player;
using PortCalder.Game.Population;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.Player;

public class ThirdPersonShootingTests
{
    [Fact]
    public void A_held_clip_fires_30_shots_a_fire_interval_apart_then_reloads_with_the_buttons_hidden_for_2_seconds()
    {
        using var rig = new GunRig();
        rig.Target(CityTags.Building);
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        ThirdPersonShooting gun = rig.Gun(0);
        int reserve = gun.ammoInreserve;
        rig.Manager.Fire();
        var shotTimes = new List<float>();
        int lastClip = gun.currentammoIn_clip;
        // The time limit ends the loop if the gun stops firing. At the widest gap allowed below,
        // about 0.092 s, thirty shots need under 2.7 s, so a working gun finishes well inside it.
        while (shotTimes.Count < 30 && rig.Sim.Time.GameTime < 5f)
        {
            rig.Sim.Step();
            // One time is noted for each round that left the clip. Two rounds spent in one step
            // would give two equal times and fail the minimum gap below.
            for (; lastClip > gun.currentammoIn_clip; lastClip--) shotTimes.Add(rig.Sim.Time.GameTime);
        }
        Assert.Equal(30, shotTimes.Count);
        // One shot a frame at most, each after the fire interval has passed.
        for (int i = 1; i < shotTimes.Count; i++) Assert.InRange(shotTimes[i] - shotTimes[i - 1], 0.05f, 0.05f + 2.5f / 60f);
        // The loop ended with the clip at 0, and the refill comes on the following step. The
        // rounds move at the start of the reload, while the buttons stay hidden until it ends.
        rig.Sim.Step();
        Assert.Equal(30, gun.currentammoIn_clip);
        Assert.Equal(reserve - 30, gun.ammoInreserve);
        Assert.False(gun.isfiring);
        Assert.False(rig.Manager.FireBtn1!.ActiveSelf || rig.Manager.FireBtn2!.ActiveSelf);
        Assert.True(rig.Animator.GetBool(AnimatorParameters.PistolReload));
        // The checks at 1.9 s and 2.1 s bracket the two-second reload: still hidden at the first,
        // back at the second.
        rig.Sim.RunFor(1.9f);
        Assert.False(rig.Manager.FireBtn1.ActiveSelf);
        rig.Sim.RunFor(0.2f);
        Assert.True(rig.Manager.FireBtn1.ActiveSelf && rig.Manager.FireBtn2!.ActiveSelf);
        Assert.False(rig.Animator.GetBool(AnimatorParameters.PistolReload));
        Assert.True(rig.Animator.GetBool(AnimatorParameters.PistolAim));
        Assert.Equal(30, rig.LiveDecals);
    }

    [Fact]
    public void A_short_reserve_fills_what_it_can_and_then_the_gun_stays_silent()
    {
        using var rig = new GunRig();
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        ThirdPersonShooting gun = rig.Gun(0);
        (gun.currentammoIn_clip, gun.ammoInreserve) = (0, 10);
        // An empty clip starts a reload by itself on the next step. It wants 30 rounds but the
        // reserve has 10, so the clip gets 10 and the reserve drops to 0, not below.
        rig.Sim.Step();
        Assert.Equal((10, 0), (gun.currentammoIn_clip, gun.ammoInreserve));
        // Longer than the two-second reload, so the trigger is free again before Fire is called.
        rig.Sim.RunFor(2.5f);
        rig.Manager.Fire();
        rig.Sim.RunFor(2f);
        Assert.Equal(0, gun.currentammoIn_clip);
        // This wait outlasts a reload too, so the second Fire fails for lack of rounds and not
        // because a reload is still running.
        rig.Sim.RunFor(3f);
        rig.Manager.Fire();
        rig.Sim.RunFor(1f);
        Assert.Equal(0, gun.currentammoIn_clip);
        Assert.False(rig.Manager.FireBtn1!.ActiveSelf);
    }

    /// <summary>
    /// The rows fix the damage of one shot: five shots take 100 from a person, 20 each, and two
    /// take 100 from a vehicle, 50 each.
    /// </summary>
    [Theory]
    [InlineData(CityTags.People, 5, 100)]
    [InlineData(CityTags.Vehicle, 2, 100)]
    public void Hits_hurt_people_and_vehicles(string tag, int shots, int removed)
    {
        using var rig = new GunRig();
        SceneObject target = rig.Target(tag);
        AICharacterControl? person = tag == CityTags.People ? target.AddComponent<AICharacterControl>() : null;
        DestroyGameObject? car = tag == CityTags.Vehicle ? target.AddComponent<DestroyGameObject>() : null;
        if (car is not null) car.AiHealth = 100f;
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        ThirdPersonShooting gun = rig.Gun(0);
        rig.Manager.Fire();
        while (gun.currentammoIn_clip > 30 - shots) rig.Sim.Step();
        // Firing stops as soon as the clip shows the wanted number of rounds gone, 25 left for
        // people and 28 for vehicles. The 0.2 s afterwards exceeds the fire interval, so a shot
        // fired after the stop would show up as extra damage.
        rig.Manager.Stop_Fire();
        rig.Sim.RunFor(0.2f);
        Assert.Equal(removed, person is not null ? (int)(100f - person.AiPeopleHealth) : (int)(100f - car!.AiHealth));
        if (person is not null) Assert.True(person.findTarget);
        // People bleed but keep no bullet holes; vehicles carry theirs along.
        Assert.Equal(tag == CityTags.Vehicle ? shots : 0, target.GetComponentsInChildren<BulletDecal>().Count);
    }

    [Theory]
    [InlineData(0, 0.8f)]
    [InlineData(1, 0f)]
    public void Every_gun_but_the_shotgun_wobbles_the_view_on_a_hit(int index, float wobble)
    {
        using var rig = new GunRig();
        rig.Target(CityTags.Building);
        rig.Manager.onSelectWheelGun(index);
        rig.Sim.Step();
        rig.Manager.Fire();
        // The wobble comes and goes, so the peak over 20 frames is kept. The exact comparison also
        // means that several pistol hits in that time do not add up beyond 0.8.
        float most = 0f;
        for (int i = 0; i < 20; i++)
        {
            rig.Sim.Step();
            most = MathF.Max(most, rig.Camera.deltaFOV);
        }
        Assert.Equal(wobble, most);
    }

    [Fact]
    public void A_shot_into_the_sky_spends_a_round_but_turns_nobody_and_wobbles_nothing()
    {
        using var rig = new GunRig();
        // The rig gets no target here, so the shot hits nothing. A turn of one radian is a facing
        // no default would give, which makes any change visible.
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        rig.Player.Transform.Rotation = facing;
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        rig.Manager.Fire();
        rig.Sim.RunFor(0.3f);
        Assert.True(rig.Gun(0).currentammoIn_clip < 30);
        Assert.Equal(facing, rig.Player.Transform.Rotation);
        Assert.Equal(0f, rig.Camera.deltaFOV);
        Assert.Equal(0, rig.LiveDecals);
    }

    [Fact]
    public void A_hit_turns_the_player_to_face_it_about_the_vertical_only()
    {
        using var rig = new GunRig();
        rig.Target(CityTags.Building);
        // With the player moved 3 m to the left and the target left in place, facing it requires a
        // positive X in the forward vector.
        rig.Player.Transform.Position = new Vector3(-3f, 0f, 0f);
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        rig.Manager.Fire();
        rig.Sim.RunFor(0.2f);
        Vector3 forward = rig.Player.Transform.Forward;
        Assert.Equal(0f, forward.Y, 4);
        Assert.True(forward.X > 0.05f, $"the player faces {forward}");
    }

    [Fact]
    public void Putting_a_gun_away_mid_reload_or_mid_shot_leaves_nothing_stuck()
    {
        using var rig = new GunRig();
        rig.Target(CityTags.Building);
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        ThirdPersonShooting gun = rig.Gun(0);
        gun.currentammoIn_clip = 0;
        rig.Sim.Step();
        Assert.False(rig.Manager.FireBtn1!.ActiveSelf);
        // The buttons and the reload flag are checked straight after this call with no step
        // between, so selecting another gun must itself undo what the reload had hidden.
        rig.Manager.onSelectWheelGun(1);
        Assert.True(rig.Manager.FireBtn1.ActiveSelf);
        Assert.False(rig.Animator.GetBool(AnimatorParameters.PistolReload));

        // Switched back mid-shot, the gun fires again when asked.
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        rig.Manager.Fire();
        // One step puts the gun in the middle of a shot before it is switched away. A firing flag
        // left set would block the later Fire call.
        rig.Sim.Step();
        rig.Manager.onSelectWheelGun(1);
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        Assert.False(gun.isfiring);
        int clip = gun.currentammoIn_clip;
        rig.Manager.Fire();
        rig.Sim.RunFor(0.3f);
        Assert.True(gun.currentammoIn_clip < clip);
    }

    [Fact]
    public void A_reload_asked_for_with_rounds_left_frees_the_trigger_when_it_ends()
    {
        using var rig = new GunRig();
        rig.Manager.onSelectWheelGun(0);
        rig.Sim.Step();
        ThirdPersonShooting gun = rig.Gun(0);
        // A partly full clip does not reload by itself, so both parts of the reload are called by
        // hand. The clip reads 30 at once, and the trigger is tried only after 2.2 s, past the end
        // of the reload.
        gun.currentammoIn_clip = 12;
        gun.Reload();
        gun.ReloadAmmo();
        Assert.Equal(30, gun.currentammoIn_clip);
        rig.Sim.RunFor(2.2f);
        rig.Manager.Fire();
        rig.Sim.RunFor(0.2f);
        Assert.True(gun.currentammoIn_clip < 30);
    }
}
