/*
 * Builds everything the player needs to hold, aim, fire, choose and buy guns, and wires it
 * together once while the scene is made. Build lays out the HUD pieces first, then creates the
 * weapon manager, then the held guns, which read the fire buttons from the manager and share one
 * pair of ammo labels. The manager's lists are parallel: prices, held guns, wheel buttons and
 * owned outlines are all looked up by gun number, so they must be filled in the same order. The
 * wheel, shop panel and keys come last because they need the finished manager or wheel, and the
 * parts other builders need go back in a GunParts.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Art.People;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Art.Weapons;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Controls;
using PortCalder.Game.Player;
using PortCalder.Game.UI;

namespace PortCalder.Game.World.Build;

/// <summary>What the guns' builder made, for the scene to hand on: the gun shop's weapon panel is for the shop's entrance to show.</summary>
internal sealed record GunParts(WeaponManager Manager, SceneObject ShopPanel, WeaponWheel Wheel, AimCamera Aim);

/// <summary>
/// The player's guns and what goes with them: the seven guns in the right hand (hidden until
/// picked), the weapon manager, the weapon wheel behind the HUD's button, the fire buttons and
/// ammo count on the on-foot controls, the crosshairs moved there too (so they go when the player
/// drives), the desktop's gun keys, the aim camera and the gun shop's panel.
/// </summary>
internal static class Guns
{
    public const string ManagerName = "WeaponManager";
    /// <summary>Shots and the aim look through the player's own body.</summary>
    public const int ShotMask = PhysicsLayers.DefaultRaycastLayers & ~(1 << CityLayers.Player);

    /// <summary>
    /// Indexed by the number a wheel button hands to Pick, with the fist at WeaponManager.Fist. The
    /// wheel's loop reads entries 0 to Fist, so a shorter array would throw. The captions also go
    /// into the names of the buttons and outlines.
    /// </summary>
    private static readonly string[] WheelCaptions = ["PISTOL", "SHOTGUN", "SMG", "REVOLVER", "RIFLE", "CARBINE", "HEAVY", "FIST"];
    // The grip sits in the palm, the barrel along the fingers' line (the hand's -y), the top of the gun to the back of the hand.
    private static readonly Vector3 GripInHand = new(0f, -0.075f, 0.01f);
    /// <summary>
    /// A quarter turn about x takes the gun's +z (barrel) to the hand's -y and its +y (top) to the
    /// hand's +z.
    /// </summary>
    private static readonly Quaternion GunInHand = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    /// <summary>
    /// From the wheel's centre to each button's centre, in HUD units. With eight buttons,
    /// neighbours stand about 230 apart (2 × 300 × sin 22.5°), which leaves a gap between the
    /// 196-wide outlines.
    /// </summary>
    private const float WheelRadius = 300f;

    public static GunParts Build(Scene scene, GameControl control, HudParts hud, ControlParts controls, SceneObject player, PlayerCamera follow)
    {
        GunEffectTemplates effects = GunEffects.Build(scene);
        var hudUi = new HudLayout(scene, hud.Canvas.Transform);
        Sprite rounded = Sprite.RoundedRectangle(48, 48, 18);
        Sprite disc = Sprite.Circle(128);

        // The gun's HUD rides on the on-foot controls, which the HUD hides while the player drives.
        RectTransform gunHud = hudUi.Element("Gun HUD", HudLayout.TopLeft, Vector2.Zero, Vector2.Zero, controls.PlayerControls.Transform);
        // Created with no size, then stretched over the on-foot controls, so that children
        // anchored to a corner land in the corner of the whole area.
        gunHud.FillParent();
        // Keeping the local rather than the world pose lets each crosshair hold its layout
        // relative to the new parent.
        foreach (SceneObject o in new[] { hud.CrossHair, hud.Dot, hud.CrossHairShotgun }) o.Transform.SetParent(gunHud.Transform, keepWorldPose: false);
        RectTransform touchFire = hudUi.Element("Touch Fire", HudLayout.TopLeft, Vector2.Zero, Vector2.Zero, gunHud.Transform);
        touchFire.FillParent();
        // The fire buttons have a container of their own so that one entry in touchOnly covers
        // both, while the crosshairs and ammo count stay out of it. If the controls' parent has no
        // OnScreenControls, nothing is registered and the build carries on.
        controls.PlayerControls.Transform.Parent?.SceneObject.GetComponent<OnScreenControls>()?.touchOnly.Add(touchFire.SceneObject);
        Button fire1 = hudUi.Button("Fire Button", HudLayout.BottomRight, new Vector2(-300f, -250f), new Vector2(200f, 200f), "FIRE", HudColours.Stop, disc,
            touchFire.Transform);
        Button fire2 = hudUi.Button("Fire Button Left", HudLayout.BottomLeft, new Vector2(160f, -440f), new Vector2(170f, 170f), "FIRE", HudColours.Stop, disc,
            touchFire.Transform);
        (Text clip, Text reserve, SceneObject ammo) = AmmoPanel(hudUi, gunHud.Transform, rounded);

        SceneObject managerObject = scene.Create(ManagerName);
        WeaponManager manager = managerObject.AddComponent<WeaponManager>();
        (manager.FireBtn1, manager.FireBtn2, manager.AmmoText) = (fire1.SceneObject, fire2.SceneObject, ammo);
        // Press and release are wired separately, not as a click, so that a held button can keep a
        // gun firing. They go to the manager and not to a gun, so changing guns needs no rewiring.
        foreach (Button b in new[] { fire1, fire2 })
        {
            b.OnPress.AddListener(manager.Fire);
            b.OnRelease.AddListener(manager.Stop_Fire);
        }
        foreach (GunStats stats in GunCatalogue.Guns) manager.GunsPrice.Add(stats.Price);

        // The player must already have a PersonRig on it or below it; without one this line
        // throws.
        Transform hand = player.GetComponentInChildren<PersonRig>()!.Part(BodyPart.HandRight);
        // Runs after the manager has its fire buttons, because HeldGun copies them into each gun.
        // A gun's place in PlayerGuns is its catalogue index, the same as its place in GunsPrice.
        for (int i = 0; i < GunCatalogue.Guns.Count; i++)
            manager.PlayerGuns.Add(HeldGun(scene, hand, i, GunCatalogue.Guns[i], effects, manager, clip, reserve));
        player.AddComponent<GunAnimationEvents>();

        WeaponWheel wheel = WheelPanel(hudUi, hud, manager, disc);
        GunShopParts shop = GunShopPanel.Build(scene);
        (manager.GunPriceText, manager.SelectBtn, manager.BuyButton) = (shop.Price, shop.Select, shop.Buy);
        manager.DummyShopGuns.AddRange(shop.Models);

        // A separate root object, so hiding the on-foot controls, the wheel or a gun does not
        // switch these components off with it.
        SceneObject keys = scene.Create("Weapon Keys");
        AimCamera aim = keys.AddComponent<AimCamera>();
        aim.follow = follow;
        WeaponKeys weaponKeys = keys.AddComponent<WeaponKeys>();
        (weaponKeys.wheel, weaponKeys.aim) = (wheel, aim);
        keys.AddComponent<RaycastforAim>();
        return new GunParts(manager, shop.Panel, wheel, aim);
    }

    /// <summary>Gun <paramref name="index"/> in the hand, hidden, with its shooting, its flash and shells, its sounds.</summary>
    private static SceneObject HeldGun(Scene scene, Transform hand, int index, GunStats stats, GunEffectTemplates effects, WeaponManager manager,
        Text clip, Text reserve)
    {
        GunModel model = GunModels.For(stats.Shape);
        SceneObject gun = scene.Create($"Gun {index} {stats.Name}", hand);
        gun.SetActive(false);
        // ShotMask leaves this layer out, so neither the gun nor the flash and case below can stop
        // the player's own shots.
        gun.Layer = CityLayers.Player;
        (gun.Transform.LocalPosition, gun.Transform.LocalRotation) = (GripInHand, GunInHand);
        MeshRenderer body = gun.AddComponent<MeshRenderer>();
        body.Mesh = model.Mesh;
        body.Materials.Add(new Material(Color.White) { Name = stats.Name });
        gun.AddComponent<AudioSource>();
        gun.AddComponent<GunPointing>();

        // The flash and smoke hang from this point, and shots are given it as their muzzle, so all
        // of them follow the barrel's end of whichever model is used.
        SceneObject point = scene.Create("Muzzle Point", gun.Transform);
        point.Transform.LocalPosition = model.Muzzle;
        muzzlehandle handle = gun.AddComponent<muzzlehandle>();
        handle.muzzle = Flash(scene, point.Transform);
        // The Bullet field takes the spent case, not a round in flight. Its parent is the gun, not
        // the muzzle point, because its position is worked out in the gun's own space.
        handle.Bullet = Shell(scene, gun.Transform, model.Muzzle);
        handle.bulletsmoke1 = Smoke(scene, point.Transform);

        // Each gun has its own rate, clip and reserve from the catalogue, but all write to the
        // same two labels, which works as long as only one gun is active at a time.
        ThirdPersonShooting shooting = gun.AddComponent<ThirdPersonShooting>();
        (shooting.fireRate, shooting.clipSize, shooting.reservedammo_size, shooting.isShotgun) = (stats.FireRate, stats.ClipSize, stats.Reserve, stats.IsShotgun);
        (shooting.MuzzlePoint, shooting.MuzzleFlash) = (point.Transform, effects.MuzzleFlash);
        (shooting.FireHit, shooting.PeopleHitParticle, shooting.GroundOrBuildingHit, shooting.Decal) = (effects.Sparks, effects.Blood, effects.Dust, effects.Decal);
        (shooting.FireBtn1, shooting.FireBtn2) = (manager.FireBtn1, manager.FireBtn2);
        (shooting.firesound, shooting.reloadSound) = (stats.Sound(), GunSounds.Reload);
        (shooting.IgnoreItself, shooting.totalammotext, shooting.ammoinClip) = (ShotMask, reserve, clip);
        return gun;
    }

    /// <summary>The flash at the muzzle: two crossed bright blades, lit by nothing but themselves.</summary>
    private static SceneObject Flash(Scene scene, Transform muzzle)
    {
        SceneObject flash = scene.Create("Flash", muzzle);
        flash.SetActive(false);
        flash.Layer = CityLayers.Player;
        var b = new MeshBuilder { Color = new Color(1f, 0.8f, 0.35f) };
        // Four blades at 0, 45, 90 and 135 degrees round the barrel. Half a turn is enough because
        // each blade spans both sides of the axis, from -side to side (0.14 across), and narrows
        // to a tip 0.28 ahead.
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 4f;
            var side = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.07f;
            b.Triangle(-side, side, new Vector3(0f, 0f, 0.28f), Vector3.Cross(side, Vector3.UnitZ));
            // The same blade with its winding and normal reversed, so that it shows from behind
            // too.
            b.Triangle(side, -side, new Vector3(0f, 0f, 0.28f), -Vector3.Cross(side, Vector3.UnitZ));
        }
        MeshRenderer r = flash.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("muzzle flash");
        r.Materials.Add(new Material(Color.White) { Name = "muzzle flash", Emissive = new Color(1f, 0.75f, 0.3f) });
        return flash;
    }

    /// <summary>A brass case just out of the ejection port.</summary>
    private static SceneObject Shell(Scene scene, Transform gun, Vector3 muzzle)
    {
        SceneObject shell = scene.Create("Shell", gun);
        shell.SetActive(false);
        shell.Layer = CityLayers.Player;
        // Beside the gun and a little above the muzzle's height. Forward it sits at 30% of the
        // barrel, capped at 0.08: a muzzle at 0.2 gives 0.06, one at 0.5 would give 0.15 and is
        // held to 0.08.
        shell.Transform.LocalPosition = new Vector3(0.06f, muzzle.Y + 0.03f, MathF.Min(0.08f, muzzle.Z * 0.3f));
        MeshRenderer r = shell.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(new Vector3(0.012f, 0.012f, 0.03f));
        r.Materials.Add(new Material(Palette.Hex(0xc89b3c)) { Name = "shell" });
        return shell;
    }

    private static SceneObject Smoke(Scene scene, Transform muzzle)
    {
        SceneObject smoke = scene.Create("Smoke", muzzle);
        smoke.SetActive(false);
        smoke.Layer = CityLayers.Effects;
        // At 40 puffs a second living at most 0.4 seconds, about 16 are alive at once, under the
        // cap of 24. Each fades from half opacity to none as it grows, and the slightly negative
        // gravity makes it rise.
        ParticleSystem p = smoke.AddComponent<ParticleSystem>();
        (p.RateOverTime, p.Lifetime, p.Speed, p.StartSize, p.EndSizeScale) = (40f, new FloatRange(0.2f, 0.4f), new FloatRange(0.2f, 0.6f), 0.05f, 4f);
        (p.StartColor, p.EndColor, p.GravityModifier, p.MaxParticles) = (new Color(0.8f, 0.8f, 0.8f, 0.5f), new Color(0.7f, 0.7f, 0.7f, 0f), -0.03f, 24);
        return smoke;
    }

    /// <summary>The clip over the reserve, right under the money and gems; shown while a gun is in hand.</summary>
    private static (Text Clip, Text Reserve, SceneObject Panel) AmmoPanel(HudLayout ui, Transform parent, Sprite rounded)
    {
        Image panel = ui.Image("Ammo Text", HudLayout.TopRight, new Vector2(-100f, 320f), new Vector2(260f, 80f), HudColours.Panel, rounded, parent);
        // The three texts are measured from the panel's left edge and must fit its 260 width: clip
        // 20 to 130, slash 132 to 152, reserve 158 to 248.
        Text clip = ui.Text("Ammo In Clip", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(110f, 70f), "0", 50, HudColours.Ink,
            TextAnchor.MiddleRight, panel.Transform);
        ui.Text("Ammo Slash", new Vector2(0f, 0.5f), new Vector2(132f, 0f), new Vector2(20f, 70f), "/", 40, HudColours.Muted, TextAnchor.MiddleCenter,
            panel.Transform);
        Text reserve = ui.Text("Ammo In Reserve", new Vector2(0f, 0.5f), new Vector2(158f, 4f), new Vector2(90f, 60f), "0", 32, HudColours.Muted,
            TextAnchor.MiddleLeft, panel.Transform);
        panel.SceneObject.SetActive(false);
        return (clip, reserve, panel.SceneObject);
    }

    /// <summary>Eight round buttons in a ring, the guns clockwise from the top and the fist last; guns not owned stay greyed until bought.</summary>
    private static WeaponWheel WheelPanel(HudLayout ui, HudParts hud, WeaponManager manager, Sprite disc)
    {
        Image back = ui.Image("Weapon Wheel Panel", HudLayout.Centre, Vector2.Zero, new Vector2(2f * WheelRadius + 260f, 2f * WheelRadius + 260f),
            HudColours.Panel.WithAlpha(0.55f), disc);
        ui.Text("Weapon Wheel Title", HudLayout.Centre, Vector2.Zero, new Vector2(300f, 60f), "WEAPONS", 40, HudColours.Ink, TextAnchor.MiddleCenter,
            back.Transform);
        // The component sits on the very panel it shows and hides, so its opener has to be a
        // button outside that panel.
        WeaponWheel wheel = back.SceneObject.AddComponent<WeaponWheel>();
        (wheel.panel, wheel.opener) = (back.SceneObject, hud.WeaponWheel.SceneObject);
        Sprite ring = HudSprites.Ring(128, 10f);
        // Fist is both the last index and the number of guns, so it must match the catalogue's
        // count for the lists to line up.
        for (int k = 0; k <= WeaponManager.Fist; k++)
        {
            float a = k * MathF.Tau / (WeaponManager.Fist + 1);
            // HUD y grows downwards, hence the minus: k = 0 gives (0, -300), the top, and with
            // eight buttons k = 2 gives (300, 0), the right.
            var at = new Vector2(MathF.Sin(a) * WheelRadius, -MathF.Cos(a) * WheelRadius);
            Button b = ui.Button("Wheel " + WheelCaptions[k], HudLayout.Centre, at, new Vector2(180f, 180f), WheelCaptions[k], HudColours.Control, disc,
                back.Transform);
            b.SceneObject.SetActive(true);
            b.Interactable = k == WeaponManager.Fist;
            // A for loop has one k for all its passes. Without this copy, every button would pick
            // the value k ends on, Fist + 1.
            int pick = k;
            b.OnClick.AddListener(() => wheel.Pick(pick));
            // The fist needs no buying, so it gets no outline and stays out of the manager's
            // lists, which then hold guns only, each at its own number.
            if (k == WeaponManager.Fist) continue;
            Image outline = ui.Image("Owned " + WheelCaptions[k], HudLayout.Centre, Vector2.Zero, new Vector2(196f, 196f), HudColours.Gold, ring, b.Transform);
            // The outline is wider than its button and lies over it, so it must not take the
            // pointer's hits.
            outline.RaycastTarget = false;
            outline.SceneObject.SetActive(false);
            manager.WheelGunsSelectBtn.Add(b.SceneObject);
            manager.PurchasedOutline.Add(outline.SceneObject);
        }
        back.SceneObject.SetActive(false);
        hud.WeaponWheel.SceneObject.SetActive(true);
        hud.WeaponWheel.OnClick.AddListener(wheel.Toggle);
        return wheel;
    }
}
