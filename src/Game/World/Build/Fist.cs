using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Core;
using PortCalder.Game.Player;
using PortCalder.Game.Population;
using PortCalder.Game.UI;

namespace PortCalder.Game.World.Build;

/// <summary>
/// The player's fists: the hit window on the player, the fist's volume on the right hand with the
/// blood it draws, the punch at the keyboard and an on-screen punch button for touch play.
/// </summary>
internal static class Fist
{
    public const string VolumeName = "Fist";
    /// <summary>About a fist and a half across, centred just past the knuckles, so a jab that reaches a body lands.</summary>
    public const float VolumeRadius = 0.16f;
    private static readonly Vector3 Knuckles = new(0f, -0.09f, 0f);
    private const float BloodSeconds = 1.2f;
    private static readonly Vector3 ChestHeight = new(0f, 1.3f, 0f);

    public static void Build(Scene scene, SceneObject player, Transform touchWalking)
    {
        player.AddComponent<CollidngPeople>();
        player.AddComponent<CollidngPeople1>();

        Transform hand = player.GetComponentInChildren<PersonRig>()!.Part(BodyPart.HandRight);
        SceneObject volume = scene.Create(VolumeName, hand);
        volume.Layer = player.Layer;
        volume.Transform.LocalPosition = Vector3.Zero;
        // A body of its own that follows the hand: the fist's touches are its own, not the player's.
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = volume.AddComponent<SphereCollider>();
        (sphere.IsTrigger, sphere.Radius, sphere.Center) = (true, VolumeRadius, Knuckles);
        volume.AddComponent<PunchScript>().BloodParticles = Blood(scene);

        var ui = new HudLayout(scene, touchWalking);
        Button punch = ui.Button("Punch", HudLayout.BottomRight, new Vector2(-110f, -70f), new Vector2(160f, 160f), "PUNCH", HudColours.Stop,
            Sprite.Circle(128), touchWalking);
        punch.OnPress.AddListener(() => GameControl.manager?.onClickPunch());
        player.AddComponent<FistControl>().punchButton = punch.SceneObject;
    }

    /// <summary>A short spray of red from the chest, away from the face the punch met, that falls and is gone in a second.</summary>
    private static SceneObject Blood(Scene scene)
    {
        SceneObject blood = scene.CreateTemplate("Blood");
        blood.Layer = CityLayers.Effects;
        SceneObject chest = scene.Create("Blood Spray", blood.Transform);
        chest.Layer = CityLayers.Effects;
        chest.Transform.LocalPosition = ChestHeight;
        chest.Transform.LocalEulerAngles = new Vector3(-25f, 180f, 0f);
        ParticleSystem spray = chest.AddComponent<ParticleSystem>();
        (spray.Looping, spray.PlayOnEnable, spray.RateOverTime, spray.Duration) = (false, false, 0f, 0.2f);
        spray.Bursts.Add(new ParticleBurst(0f, 28));
        spray.Lifetime = new FloatRange(0.35f, 0.7f);
        spray.Speed = new FloatRange(1.2f, 3f);
        spray.StartSize = new FloatRange(0.05f, 0.11f);
        spray.EndSizeScale = 0.6f;
        spray.StartColor = new Color(0.72f, 0.03f, 0.03f, 1f);
        spray.EndColor = new Color(0.45f, 0f, 0f, 0.8f);
        spray.GravityModifier = 1f;
        spray.ConeAngle = 70f;
        blood.AddComponent<SelfDestruct>().lifeTime = BloodSeconds;
        return blood;
    }
}
