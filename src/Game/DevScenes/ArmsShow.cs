using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.Player;
using PortCalder.Game.UI;
using PortCalder.Game.World;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Shows the guns for a look at them: the weapon wheel open with two guns bought, the gun shop's
/// panel with a gun on its stand, or the player turned to the nearest wall aiming a rifle over the
/// shoulder and firing at it.
/// </summary>
public sealed class ArmsShow : Behaviour
{
    public const string Wheel = "wheel", Shop = "shop", Aim = "aim";
    public static readonly IReadOnlyList<string> Shows = [Wheel, Shop, Aim];

    private const int Rifle = 4;
    private const float WallNear = 5f, WallFar = 40f, WallStand = 7f;

    public string show = Aim;

    /// <summary>Starts the show in a city scene; false for a show it does not know or a scene without the guns.</summary>
    public static bool Start(Scene scene, string show)
    {
        if (!Shows.Contains(show) || scene.FindObjectOfType<WeaponManager>() is null) return false;
        scene.Create(nameof(ArmsShow)).AddComponent<ArmsShow>().show = show;
        return true;
    }

    protected override void Start() => StartSequence(Run());

    private IEnumerator<Wait> Run()
    {
        yield return Wait.Seconds(0.2f);
        if (WeaponManager.instance is not { } manager || GameControl.manager is not { } control) yield break;
        Settings.SetInt(SaveKeys.Gun(0), 1);
        Settings.SetInt(SaveKeys.Gun(Rifle), 1);
        switch (show)
        {
            case Wheel:
                manager.onSelectWheelGun(0);
                Scene.FindObjectOfType<WeaponWheel>(includeInactive: true)?.Open();
                break;
            case Shop:
                Scene.Objects.FirstOrDefault(o => o.Name == World.Build.GunShopPanel.PanelName)?.SetActive(true);
                manager.On_CLickGun(Rifle);
                break;
            default:
                manager.onSelectWheelGun(Rifle);
                FaceNearestWall(Scene);
                if (Scene.FindObjectOfType<AimCamera>() is { } aim) aim.aiming = true;
                yield return Wait.Seconds(1.2f);
                manager.Fire();
                break;
        }
    }

    /// <summary>Turns the player and the follow camera to the nearest building face round them, and walks the player up to a few steps from it.</summary>
    public static void FaceNearestWall(Scene scene)
    {
        if (GameControl.manager?.Player is not { } player || PlayerCamera.instance is not { } camera) return;
        Vector3 eye = player.Transform.Position + new Vector3(0f, 1.5f, 0f);
        float best = float.MaxValue, bestYaw = 0f;
        for (int yaw = 0; yaw < 360; yaw += 5)
        {
            float a = yaw * MathF.PI / 180f;
            var look = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            if (scene.Physics.Raycast(eye, look, out RaycastHit hit, WallFar, World.Build.Guns.ShotMask) && hit.SceneObject.CompareTag(CityTags.Building)
                && hit.Distance > WallNear && hit.Distance < best)
                (best, bestYaw) = (hit.Distance, yaw);
        }
        float turn = bestYaw * MathF.PI / 180f;
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        // A few steps from the wall, so its bullet holes show.
        if (best < WallFar) player.Transform.Position += new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn)) * (best - WallStand);
        (camera.x, camera.xSmooth, camera.y, camera.ySmooth) = (bestYaw, bestYaw, 4f, 4f);
    }
}
