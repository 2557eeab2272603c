/*
 * Exercises the trigger volumes around the gun shop: the swinging door, the shop entrance and the
 * reward panel, plus the modification point, which is called directly. Small fixtures build just
 * the objects one behaviour needs in a simulation of their own. The tests then move tagged walkers
 * in and out of the volumes, run the clock so that the overlap is noticed, and read which objects
 * are active. A walker has to start outside and be stepped there if the test is about the moment
 * of entry.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Economy;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.Economy;

public class GunShopTests
{
    /// <summary>A walker: a kinematic body with a box, tagged as asked, that the test moves about.</summary>
    private static SceneObject Walker(Scene scene, string tag, Vector3 at)
    {
        SceneObject walker = scene.Create(tag + " walker");
        walker.Tag = tag;
        walker.Transform.Position = at;
        // Kinematic, so gravity does not pull the walker from where the test puts it.
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        walker.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        return walker;
    }

    /// <summary>
    /// Far outside the volumes, which lie around the origin. The height is half the walker's 1.8 m,
    /// so its box stands on y = 0.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0.9f, -20f);

    /// <summary>A door on its hinge with its volume riding on it, as the shop's is hung.</summary>
    private sealed class Doorway : IDisposable
    {
        public Doorway()
        {
            Scene = Sim.NewScene("doorway");
            Hinge = Scene.Create("Door");
            Hinge.AddComponent<Animator>().Controller = DoorSwing.Controller;
            // Starts switched off, so the tests can read an enabled animator as the sign that the
            // door was opened.
            Animator.Enabled = false;
            Hinge.AddComponent<DoorSwing>().OpenAngle = -90f;
            SceneObject volume = Scene.Create("Door Volume", Hinge.Transform);
            // Measured from the hinge, the box reaches from z = 0 to 1.6 and from the floor to 2.4
            // m. As a child of the hinge it turns with the leaf.
            Box = volume.AddComponent<BoxCollider>();
            (Box.IsTrigger, Box.Size, Box.Center) = (true, new Vector3(0.5f, 2.4f, 1.6f), new Vector3(0f, 1.2f, 0.8f));
            volume.AddComponent<OpenDoor>();
            Sim.Step();
        }

        public Simulation Sim { get; } = new();
        public Scene Scene { get; }
        public SceneObject Hinge { get; }
        public BoxCollider Box { get; }
        public Animator Animator => Hinge.GetComponent<Animator>()!;

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void A_door_walked_into_twice_swings_open_and_turns_solid_two_seconds_after_the_first_entry()
    {
        using var door = new Doorway();
        SceneObject player = Walker(door.Scene, CityTags.Player, Away);
        door.Sim.Step();
        // Halfway along the closed door's volume, which is centred at z = 0.8.
        Vector3 inDoorway = new(0f, 0.9f, 0.8f);

        player.Transform.Position = inDoorway;
        door.Sim.RunFor(0.5f);
        Assert.True(door.Animator.Enabled);
        player.Transform.Position = Away;
        door.Sim.RunFor(0.5f);
        player.Transform.Position = inDoorway;
        // The first entry was 1.0 s ago and the second is now. This run ends 1.9 s after the
        // first, with the box still a trigger; the next ends at 2.1 s, when it must be solid. A
        // timer restarted by the second entry would not be done before 3.0 s.
        door.Sim.RunFor(0.9f);
        Assert.True(door.Box.IsTrigger);
        door.Sim.RunFor(0.2f);
        Assert.False(door.Box.IsTrigger);
        // Swung in about its hinge: the leaf that ran along +z now runs along -x.
        Vector3 leaf = door.Hinge.Transform.TransformDirection(Vector3.UnitZ);
        Assert.True(Vector3.Distance(leaf, -Vector3.UnitX) < 0.01f, $"the leaf runs along {leaf}");
        // Goes on to 3.6 s, past the point two seconds after the second entry, to show that this
        // entry does not change the box back.
        door.Sim.RunFor(1.5f);
        Assert.False(door.Box.IsTrigger);
    }

    [Theory]
    [InlineData(CityTags.People)]
    [InlineData(CityTags.Vehicle)]
    public void Nobody_but_the_player_opens_the_door_or_the_shop(string tag)
    {
        using var door = new Doorway();
        Walker(door.Scene, tag, new Vector3(0f, 0.9f, 0.8f));
        using var shop = new Shop();
        Walker(shop.Scene, tag, Vector3.Zero);
        // Longer than the two seconds after which a player's entry turns the door solid, so a late
        // reaction would show as well.
        door.Sim.RunFor(3f);
        shop.Sim.RunFor(0.5f);
        Assert.False(door.Animator.Enabled);
        Assert.True(door.Box.IsTrigger);
        Assert.Equal(0f, door.Hinge.Transform.EulerAngles.Y, 0.01f);
        shop.AssertCityView();
    }

    /// <summary>The shop's entrance with the views it swaps, and the mirror with its own.</summary>
    private sealed class Shop : IDisposable
    {
        /// <summary>
        /// Builds the state of a player out in the city: city camera and HUD on, panel, shop camera
        /// and effect off. The closing step runs one frame before a test adds its walker.
        /// </summary>
        public Shop()
        {
            Scene = Sim.NewScene("shop");
            (Panel, CityCam, ShopCam, Hud, Effect) = (Shown("Panel", false), Shown("City Camera", true), Shown("Shop Camera", false), Shown("HUD", true), Shown("Effect", false));
            SceneObject entrance = Scene.Create("Entrance");
            Volume(entrance);
            Entrance = entrance.AddComponent<OnEnterGunShop>();
            (Entrance.WeaponPanel, Entrance.MainCam, Entrance.ShopCam, Entrance.MainCanvas, Entrance.eNTEReFFECT) = (Panel, CityCam, ShopCam, Hud, Effect);
            Sim.Step();
        }

        public Simulation Sim { get; } = new();
        public Scene Scene { get; }
        public OnEnterGunShop Entrance { get; }
        public SceneObject Panel { get; }
        public SceneObject CityCam { get; }
        public SceneObject ShopCam { get; }
        public SceneObject Hud { get; }
        public SceneObject Effect { get; }

        public SceneObject Shown(string name, bool shown)
        {
            SceneObject obj = Scene.Create(name);
            obj.SetActive(shown);
            return obj;
        }

        /// <summary>
        /// Compares the five objects in the order panel, city camera, shop camera, HUD, effect. It
        /// serves both as the starting state and as proof that a wrong visitor changed nothing.
        /// </summary>
        public void AssertCityView()
        {
            Assert.Equal([false, true, false, true, false], new[] { Panel, CityCam, ShopCam, Hud, Effect }.Select(o => o.ActiveSelf));
        }

        /// <summary>
        /// A trigger 3 m square centred on the entrance at the origin, so a walker at zero is
        /// inside and one at Away is not.
        /// </summary>
        private static void Volume(SceneObject entrance)
        {
            var box = entrance.AddComponent<BoxCollider>();
            (box.IsTrigger, box.Size) = (true, new Vector3(3f, 2.4f, 3f));
        }

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void The_player_walking_into_the_entrance_gets_the_shop_view_with_its_panel()
    {
        using var shop = new Shop();
        SceneObject player = Walker(shop.Scene, CityTags.Player, Away);
        // One frame with the player still outside, so that the switch below can only come from
        // walking in.
        shop.Sim.Step();
        shop.AssertCityView();
        player.Transform.Position = Vector3.Zero;
        shop.Sim.RunFor(0.1f);
        // Each of the five is now the opposite of the city view.
        Assert.Equal([true, false, true, false, true], new[] { shop.Panel, shop.CityCam, shop.ShopCam, shop.Hud, shop.Effect }.Select(o => o.ActiveSelf));
    }

    /// <summary>
    /// The modification point with its two cameras and two screens. No frame is run here, so a test
    /// can still change the clock or the views before the point's first one.
    /// </summary>
    private sealed class MirrorRoom : IDisposable
    {
        public MirrorRoom()
        {
            Scene = Sim.NewScene("mirror");
            // The point is never handed this object; the name is what ties the two together.
            Player = Scene.Create(PlayerModificationPoint.PlayerName);
            Spot = Scene.Create("Mirror Spot");
            // A position and a turn that differ from the player's defaults, so a move that copies
            // only one of them is caught.
            Spot.Transform.Position = new Vector3(4f, 0f, 7f);
            Spot.Transform.EulerAngles = new Vector3(0f, 120f, 0f);
            Point = Scene.Create("Modification").AddComponent<PlayerModificationPoint>();
            (Point.ModifyPosition, Point.Camera, Point.ModifyCamera, Point.MainCanvas, Point.CanvasModification) =
                (Spot, Scene.Create("Camera"), Scene.Create("Mirror Camera"), Scene.Create("HUD"), Scene.Create("Mirror Screen"));
            Point.ModifyCamera!.SetActive(false);
            Point.CanvasModification!.SetActive(false);
        }

        public Simulation Sim { get; } = new();
        public Scene Scene { get; }
        public SceneObject Player { get; }
        public SceneObject Spot { get; }
        public PlayerModificationPoint Point { get; }

        /// <summary>
        /// In the order normal camera, mirror camera, HUD, mirror screen; the expected arrays below
        /// follow it.
        /// </summary>
        public bool[] Shown => new[] { Point.Camera!, Point.ModifyCamera!, Point.MainCanvas!, Point.CanvasModification! }.Select(o => o.ActiveSelf).ToArray();

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void The_modification_point_starts_time_again_puts_the_player_before_its_camera_and_back_leaves_them_there()
    {
        using var room = new MirrorRoom();
        // Slowed before the first frame, which must set the scale back to 1 without any call to
        // Modify.
        room.Sim.Time.TimeScale = 0.25f;
        room.Sim.Step();
        Assert.Equal(1f, room.Sim.Time.TimeScale);

        room.Point.Modify();
        Assert.Same(room.Player, room.Point.mesh);
        Assert.Equal(room.Spot.Transform.Position, room.Player.Transform.Position);
        Assert.Equal(120f, room.Player.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal([false, true, false, true], room.Shown);

        room.Point.Back();
        // Back switches the normal camera and HUD on and the mirror screen off. The mirror camera
        // keeps the state it had, here on after Modify, and the player stays at the spot.
        Assert.Equal([true, true, true, false], room.Shown);
        Assert.Equal(room.Spot.Transform.Position, room.Player.Transform.Position);
    }

    [Fact]
    public void Back_without_modify_shows_the_normal_camera_and_display_and_nothing_else()
    {
        using var room = new MirrorRoom();
        // Switched off first, so that Back has something to switch on. The mirror camera is off
        // already and must stay so.
        room.Point.Camera!.SetActive(false);
        room.Point.MainCanvas!.SetActive(false);
        room.Sim.Step();
        room.Point.Back();
        Assert.Equal([true, false, true, false], room.Shown);
        Assert.Equal(Vector3.Zero, room.Player.Transform.Position);
        // The player is looked up by Modify and not at the start, so without that call the field
        // is still null.
        Assert.Null(room.Point.mesh);
    }

    [Fact]
    public void The_reward_panel_shows_while_a_mission_body_stands_in_its_volume_and_any_leaving_hides_it()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("reward");
        SceneObject panel = scene.Create("Reward Panel");
        panel.SetActive(false);
        SceneObject volume = scene.Create("Reward Volume");
        var box = volume.AddComponent<BoxCollider>();
        (box.IsTrigger, box.Size) = (true, new Vector3(3f, 2.4f, 3f));
        volume.AddComponent<GetReward>().RewardPanel = panel;
        SceneObject first = Walker(scene, CityTags.Target, Away), second = Walker(scene, CityTags.Target, Away + Vector3.UnitX * 5f);
        SceneObject passerBy = Walker(scene, CityTags.People, Away);
        sim.Step();

        // The wrong tag goes first, while the panel is still hidden; later its body stays inside
        // without mattering.
        passerBy.Transform.Position = Vector3.Zero;
        sim.RunFor(0.1f);
        Assert.False(panel.ActiveSelf);
        first.Transform.Position = Vector3.Zero;
        sim.RunFor(0.1f);
        Assert.True(panel.ActiveSelf);
        second.Transform.Position = new Vector3(0.5f, 0f, 0f);
        sim.RunFor(0.1f);
        // The first target is still inside when the second leaves, yet the panel must hide: one
        // exit is enough, and bodies are not counted.
        second.Transform.Position = Away;
        sim.RunFor(0.1f);
        Assert.False(panel.ActiveSelf);
    }
}
