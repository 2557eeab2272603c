using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Platform.Water;
using PortCalder.Game.Player;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.Player;

/// <summary>
/// A small fixture for the swimming switches: a water volume 40 m square over x and z in
/// [-20, 20], from its bed 10 m under the surface to 0.6 m above it, with the switch on it and a
/// water surface for boats; dry ground east of it at x in [20, 40], level with the surface; the player
/// with their motor, animator and sounds; the gameplay controller with a gun and the weapon-wheel
/// button; the follow camera; the jump and fire buttons.
/// </summary>
internal sealed class WaterScene : IDisposable
{
    public const float Half = 20f;

    public WaterScene(bool lake = false)
    {
        Sim = new Simulation();
        Scene = Sim.NewScene("water");
        Surface = lake ? -20.3f : -31.9f;

        SceneObject volume = Scene.Create("Volume");
        volume.Transform.Position = new Vector3(0f, Surface - 4.7f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(2f * Half, 10.6f, 2f * Half), true);
        Switch = lake ? volume.AddComponent<SwimmingAnimator1>() : volume.AddComponent<SwimmingAnimator>();
        var level = Scene.Create("Water").AddComponent<WaterSurface>();
        (level.Height, level.Area) = (Surface, new Rect(-Half, -Half, 2f * Half, 2f * Half));

        SceneObject bed = Scene.Create("Bed");
        bed.Transform.Position = new Vector3(0f, Surface - 10.5f, 0f);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2f * Half, 1f, 2f * Half);

        SceneObject shore = Scene.Create("Shore");
        shore.Transform.Position = new Vector3(30f, Surface - 0.5f, 0f);
        shore.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 2f * Half);

        Player = Scene.Create("Player");
        Player.Tag = CityTags.Player;
        Player.Transform.Position = new Vector3(30f, Surface, 0f);
        Player.AddComponent<Rigidbody>().Mass = 75f;
        Player.AddComponent<CapsuleCollider>().Radius = 0.3f;
        Animator = Player.AddComponent<Animator>();
        Animator.Controller = PlayerControllers.General;
        Motor = Player.AddComponent<ThirdPersonCharacter>();
        Sounds = Player.AddComponent<AudioSource>();

        SceneObject hub = Scene.Create("GameControl");
        hub.AddComponent<AudioSource>();
        Hub = hub.AddComponent<GameControl>();
        (Hub.Player, Hub.General, Hub.Shooting) = (Player, PlayerControllers.General, PlayerControllers.Shooting);
        (Hub.Gun, Hub.weaponChanger) = (Scene.Create("Gun"), Scene.Create("Weapon Wheel"));

        SceneObject eye = Scene.Create("Main Camera");
        eye.AddComponent<Camera>();
        Camera = eye.AddComponent<PlayerCamera>();
        Camera.target = Player.Transform;
        Camera.targetOffset = new Vector3(0.45f, 1.6f, 0f);

        (Jump, Fire1, Fire2) = (Scene.Create("Jump"), Scene.Create("Fire 1"), Scene.Create("Fire 2"));
        (Switch.General, Switch.Swimming, Switch.Shooting) = (PlayerControllers.General, PlayerControllers.Swimming, PlayerControllers.Shooting);
        (Switch.Player, Switch.Jump_button, Switch.firebtn1, Switch.firebtn2, Switch.Main_camera) = (Player, Jump, Fire1, Fire2, Camera);
        Sim.RunFor(0.2f);
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }
    public float Surface { get; }
    public SwimmingSwitch Switch { get; }
    public SceneObject Player { get; }
    public Animator Animator { get; }
    public ThirdPersonCharacter Motor { get; }
    public AudioSource Sounds { get; }
    public GameControl Hub { get; }
    public PlayerCamera Camera { get; }
    public SceneObject Jump { get; }
    public SceneObject Fire1 { get; }
    public SceneObject Fire2 { get; }

    /// <summary>Puts the player somewhere and lets the physics see them there.</summary>
    public void Put(Vector3 at)
    {
        Player.Transform.Position = at;
        Player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        Sim.Step();
    }

    /// <summary>Lets the player fall into the water from a height over its middle, until the switch has them.</summary>
    public float FallIn(float height)
    {
        Put(new Vector3(0f, Surface + height, 0f));
        for (int i = 0; i < 600 && !Motor.IsSwimming; i++) Sim.Step();
        return Player.Transform.Position.Y;
    }

    /// <summary>Walks the motor towards a point on the ground plan for a while.</summary>
    public void WalkTowards(Vector2 to, float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            Vector3 at = Player.Transform.Position;
            Vector2 d = to - new Vector2(at.X, at.Z);
            Motor.Move(d.LengthSquared() > 0.01f ? Vector3.Normalize(new Vector3(d.X, 0f, d.Y)) : Vector3.Zero, false, false);
            Sim.Step();
        }
    }

    public void Dispose() => Sim.Dispose();
}
