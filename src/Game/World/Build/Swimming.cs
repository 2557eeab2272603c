using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Player;

namespace PortCalder.Game.World.Build;

/// <summary>
/// Swimming in the city: the sea's and the lake's swimming switches on their volumes, wired to the
/// player, the jump button and the follow camera; the splash and stroke sounds on the player; the
/// splash the gameplay controller plays for a motorbike ridden into the water.
/// </summary>
internal static class Swimming
{
    public const string SoundsName = "Water Sounds";

    public static void Build(CityContext city, GameControl control, SceneObject jumpButton, PlayerCamera follow, WeaponManager guns)
    {
        Scene scene = city.Scene;
        SceneObject player = control.Player!;
        Wire(scene.Find(MarkerNames.VolumeOf(MarkerNames.Sea))!.AddComponent<SwimmingAnimator>(), player, jumpButton, follow, guns);
        Wire(scene.Find(MarkerNames.VolumeOf(MarkerNames.Lake))!.AddComponent<SwimmingAnimator1>(), player, jumpButton, follow, guns);

        SceneObject holder = scene.Create(SoundsName, player.Transform);
        holder.Layer = player.Layer;
        AudioSource source = holder.AddComponent<AudioSource>();
        (source.Spatial, source.MinDistance, source.MaxDistance) = (true, 3f, 60f);
        player.AddComponent<Strokes>().source = source;
        control.inwatersound.Add(WaterSounds.Splash);
    }

    private static void Wire(SwimmingSwitch water, SceneObject player, SceneObject jumpButton, PlayerCamera follow, WeaponManager guns)
    {
        (water.firebtn1, water.firebtn2) = (guns.FireBtn1, guns.FireBtn2);
        (water.General, water.Swimming, water.Shooting) = (PlayerControllers.General, PlayerControllers.Swimming, PlayerControllers.Shooting);
        (water.Player, water.Jump_button, water.Main_camera) = (player, jumpButton, follow);
    }
}
