/*
 * Builds a ready-to-fire gun scene for tests. The constructor writes the starting money, makes the
 * player, controller, store and camera, fills the weapon manager with two guns and steps the
 * simulation once, so a case starts after that first frame. A case can then put a box in view with
 * Target, pick a gun with Gun and count marks with LiveDecals. The rig owns the simulation, and
 * Dispose ends it.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Player;
using PortCalder.Game.Population;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.Player;

/// <summary>
/// The smallest scene the guns play in: the controller with the player and the crosshairs, the
/// store, a main camera at the player's shoulder looking along +z at whatever a case puts there,
/// and a weapon manager with two guns (a rifle at 0 and a shotgun at 1) and the fist.
/// </summary>
internal sealed class GunRig : IDisposable
{
    public const float TargetDistance = 10f;

    /// <summary>
    /// With shotgunAt1 false, the gun at index 1 keeps the name Shotgun but has isShotgun off, so
    /// both guns are then of the same kind.
    /// </summary>
    public GunRig(int money = Save.StartingMoney, bool shotgunAt1 = true)
    {
        // The money goes into the settings before the scene and its Save component exist, so
        // whatever reads it at start finds this amount.
        Sim.Settings.SetInt(SaveKeys.Money, money);
        Scene = Sim.NewScene("guns");
        Player = Scene.Create("Player");
        Player.Tag = CityTags.Player;
        Player.Layer = CityLayers.Player;
        Player.AddComponent<Animator>().Controller = PlayerControllers.General;
        Control = Scene.Create("GameControl").AddComponent<GameControl>();
        (Control.Player, Control.General, Control.Shooting) = (Player, PlayerControllers.General, PlayerControllers.Shooting);
        (Control.CrossHair, Control.Dot, Control.CrossHairShotgun) = (Hidden("CrossHair"), Hidden("Dot"), Hidden("CrossHair Shotgun"));
        Control.Dot.AddComponent<Image>();
        Scene.Create("Save").AddComponent<Save>();

        SceneObject eye = Scene.Create("Main Camera");
        eye.Tag = CityTags.MainCamera;
        eye.Transform.Position = new Vector3(0.5f, 1.6f, -2f);
        eye.AddComponent<Camera>();
        Camera = eye.AddComponent<PlayerCamera>();
        Camera.GamePlay = true;

        Manager = Scene.Create("WeaponManager").AddComponent<WeaponManager>();
        (Manager.FireBtn1, Manager.FireBtn2, Manager.AmmoText) = (Hidden("Fire 1"), Hidden("Fire 2"), Hidden("Ammo"));
        Manager.GunPriceText = Scene.Create("Price").AddComponent<Text>();
        (Manager.SelectBtn, Manager.BuyButton) = (Scene.Create("Select"), Scene.Create("Buy"));
        DecalTemplate = Scene.CreateTemplate("Bullet Hole");
        DecalTemplate.AddComponent<BulletDecal>();
        // Each pass adds one entry to five lists of the manager, so index k means the same gun in
        // all five; a further gun needs an entry in each. Prices come out as 1000 and 2000.
        for (int k = 0; k < 2; k++)
        {
            SceneObject gun = Hidden(k == 1 ? "Shotgun" : "Rifle");
            ThirdPersonShooting s = gun.AddComponent<ThirdPersonShooting>();
            (s.FireBtn1, s.FireBtn2, s.Decal, s.isShotgun) = (Manager.FireBtn1, Manager.FireBtn2, DecalTemplate, k == 1 && shotgunAt1);
            // Clears the player's layer bit from the default raycast mask, so a ray cast with it
            // passes through the player's own body.
            s.IgnoreItself = PhysicsLayers.DefaultRaycastLayers & ~(1 << CityLayers.Player);
            Manager.PlayerGuns.Add(gun);
            Manager.DummyShopGuns.Add(Scene.Create("Display " + k));
            Manager.GunsPrice.Add(1000 * (k + 1));
            SceneObject wheelButton = Scene.Create("Wheel " + k);
            wheelButton.AddComponent<Button>().Interactable = false;
            Manager.WheelGunsSelectBtn.Add(wheelButton);
            Manager.PurchasedOutline.Add(Hidden("Outline " + k));
        }
        Sim.Step();
    }

    public Simulation Sim { get; } = new();
    public Scene Scene { get; }
    public SceneObject Player { get; }
    public GameControl Control { get; }
    public PlayerCamera Camera { get; }
    public WeaponManager Manager { get; }
    public SceneObject DecalTemplate { get; }
    public Animator Animator => Player.GetComponent<Animator>()!;

    public ThirdPersonShooting Gun(int index) => Manager.PlayerGuns[index].GetComponent<ThirdPersonShooting>()!;

    /// <summary>A solid box across the camera's view at <see cref="TargetDistance"/>, with the tag given.</summary>
    public SceneObject Target(string tag, float distance = TargetDistance)
    {
        SceneObject box = Scene.Create("Target " + tag);
        box.Tag = tag;
        // Shares the camera's x and y, so the box is centred on its line of sight. The distance is
        // the world z: with the camera at z = -2, the default 10 puts the box's centre 12 m away
        // and its near face 11.75 m.
        box.Transform.Position = new Vector3(0.5f, 1.6f, distance);
        box.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        Sim.Step();
        return box;
    }

    public int LiveDecals => Scene.FindObjectsOfType<BulletDecal>().Count;

    public void Dispose() => Sim.Dispose();

    private SceneObject Hidden(string name)
    {
        SceneObject o = Scene.Create(name);
        o.SetActive(false);
        return o;
    }
}
