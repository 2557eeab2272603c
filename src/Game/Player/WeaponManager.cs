/*
 * Shop buttons and the weapon wheel, or WeaponKeys, call in here, and one index identifies a gun
 * across the lists, the price and the stored ownership key. Buying writes that key, and the shop
 * and wheel displays read it back through Owned. Picking a gun records its index first, then
 * WeaponOn or WeaponOff switches the gun objects, HUD, GameControl flags and animator controller
 * together. Fire and Stop_Fire only set a flag on the gun in hand, whose own Update does the
 * shooting.
 */
using System.Globalization;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using P = PortCalder.Game.Platform.Character.AnimatorParameters;

namespace PortCalder.Game.Player;

/// <summary>
/// The player's guns: which are owned (kept in the settings store, one key per gun), buying one in
/// the gun shop, the weapon wheel that puts a gun or the bare fist in hand, the crosshair, fire
/// buttons and ammo count that go with it, the unarmed or armed animator, and the fire buttons'
/// press and release passed on to the gun in hand.
/// </summary>
public sealed class WeaponManager : Behaviour
{
    private static readonly SimulationLocal<WeaponManager?> Instance = new();

    public static WeaponManager? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>The wheel's index for the bare fist; 0 .. 6 are the guns.</summary>
    public const int Fist = 7;

    /// <summary>
    /// Its count bounds the loops in oNOpenWeaponWheel and UnlockAllGuns, so PurchasedOutline must
    /// be at least as long, and WheelGunsSelectBtn must reach every owned index.
    /// </summary>
    public List<SceneObject> DummyShopGuns = new();
    public List<SceneObject> WheelGunsSelectBtn = new();
    public List<SceneObject> PlayerGuns = new();
    public List<SceneObject> PurchasedOutline = new();
    public List<int> GunsPrice = new();
    public Text? GunPriceText;
    public int selectedGunIndex;
    /// <summary>
    /// Starts at 0, so GunInHand looks at the first gun until something is picked. WeaponOff leaves
    /// it alone; only onSelectWheelGun moves it to the fist.
    /// </summary>
    public int CurrentGunInHandIndex;
    public SceneObject? SelectBtn;
    public SceneObject? BuyButton;
    public SceneObject? FireBtn1;
    public SceneObject? FireBtn2;
    public SceneObject? AmmoText;
    public bool PistolInhand;

    protected override void Start()
    {
        instance = this;
        if (GunPriceText is not null && GunsPrice.Count > 0) GunPriceText.Content = Price(0);
        ChkONAwake();
    }

    protected override void Update()
    {
        if (AmmoText is null || GameControl.manager is not { } control) return;
        // The two flags being equal means the display is wrong (shown while idle, or hidden while
        // armed), so SetActive runs only on a change.
        if (AmmoText.ActiveSelf == control.Idle) AmmoText.SetActive(!control.Idle);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ChkONAwake()
    {
        selectedGunIndex = 0;
        ShowShopButtons(Owned(0));
    }

    public void On_CLickGun(int j)
    {
        if (GunPriceText is not null) GunPriceText.Content = Price(j);
        selectedGunIndex = j;
        GunsStat();
    }

    public void GunsStat() => ShowShopButtons(Owned(selectedGunIndex));

    public void BuyGun()
    {
        // Leaves before anything changes when there is no save or too little money. A balance
        // equal to the price is enough: 500 against 500 buys.
        if (Save.save is not { } save || Settings.GetInt(SaveKeys.Money) < GunsPrice[selectedGunIndex]) return;
        Interactable(WheelGunsSelectBtn[selectedGunIndex], true);
        save.money -= GunsPrice[selectedGunIndex];
        // Must come before GunsStat, which reads ownership back from the store to swap the buy
        // button for the select button.
        Settings.SetInt(SaveKeys.Gun(selectedGunIndex), 1);
        GunsStat();
    }

    public void oNOpenWeaponWheel()
    {
        for (int k = 0; k < DummyShopGuns.Count; k++)
        {
            bool owned = Owned(k);
            if (owned) Interactable(WheelGunsSelectBtn[k], true);
            PurchasedOutline[k].SetActive(owned);
        }
    }

    public void onSelectWheelGun(int i)
    {
        if (GameControl.manager is not { } control) return;
        // Set before WeaponOn, which reads it to choose the gun. A caller holding the trigger must
        // release it first, as WeaponKeys does, or Stop_Fire would go to the new gun.
        CurrentGunInHandIndex = i;
        if (i == Fist)
        {
            control.Punch = true;
            WeaponOff();
        }
        else
        {
            control.Punch = false;
            WeaponOn();
        }
    }

    public void WeaponOff()
    {
        if (GameControl.manager is not { } control) return;
        // Putting away a gun in mid-reload ends that reload and shows the gun's fire buttons
        // again, so the buttons are hidden after this loop.
        foreach (SceneObject gun in PlayerGuns) gun.SetActive(false);
        control.CrossHair?.SetActive(false);
        control.CrossHairShotgun?.SetActive(false);
        control.Dot?.SetActive(true);
        FireBtn1?.SetActive(false);
        FireBtn2?.SetActive(false);
        control.Gunactive = false;
        control.Idle = true;
        GiveController(control, control.General);
    }

    public void WeaponOn()
    {
        if (GameControl.manager is not { } control) return;
        for (int k = 0; k < PlayerGuns.Count; k++)
        {
            if (k != CurrentGunInHandIndex)
            {
                PlayerGuns[k].SetActive(false);
                continue;
            }
            control.Gun = PlayerGuns[k];
            PlayerGuns[k].SetActive(true);
            // Index 1 takes the shotgun crosshair and every other gun the ordinary one.
            control.CrossHair?.SetActive(k != 1);
            control.CrossHairShotgun?.SetActive(k == 1);
        }
        control.Dot?.SetActive(false);
        FireBtn1?.SetActive(true);
        FireBtn2?.SetActive(true);
        control.Gunactive = true;
        AmmoText?.SetActive(true);
        control.Idle = false;
        GiveController(control, control.Shooting);
        // Decided after the loop because a pistol put away in mid-reload sets PistolAim from the
        // old value. Going from gun 0 to gun 1, the next line then clears it.
        PistolInhand = CurrentGunInHandIndex is 0 or 3;
        control.anim?.SetBool(P.PistolAim, PistolInhand);
    }

    public void Fire()
    {
        if (GunInHand() is { } gun) gun.isfiring = true;
        GameControl.manager?.PLayCrosshairAnim();
    }

    public void Stop_Fire()
    {
        if (GunInHand() is { } gun) gun.isfiring = false;
        GameControl.manager?.PLayCrosshairAnimOff();
    }

    public void UnlockAllGuns()
    {
        // Writes the store only; the wheel buttons and outlines catch up at the next
        // oNOpenWeaponWheel.
        for (int k = 0; k < DummyShopGuns.Count; k++) Settings.SetInt(SaveKeys.Gun(k), 1);
    }

    /// <summary>The shooting component of the gun in hand; none while the fist is.</summary>
    public ThirdPersonShooting? GunInHand() =>
        CurrentGunInHandIndex >= 0 && CurrentGunInHandIndex < PlayerGuns.Count
            ? PlayerGuns[CurrentGunInHandIndex].GetComponent<ThirdPersonShooting>()
            : null;

    /// <summary>Only a stored 1 is owned: an absent key, another number or garbage of another type reads as not.</summary>
    public bool Owned(int index) => Settings.GetInt(SaveKeys.Gun(index)) == 1;

    private string Price(int index) => GunsPrice[index].ToString(CultureInfo.InvariantCulture);

    private void ShowShopButtons(bool owned)
    {
        SelectBtn?.SetActive(owned);
        BuyButton?.SetActive(!owned);
    }

    private static void Interactable(SceneObject buttonObject, bool value)
    {
        if (buttonObject.GetComponent<Button>() is { } button) button.Interactable = value;
    }

    private static void GiveController(GameControl control, AnimatorController? controller)
    {
        if (control.anim is not null) control.anim.Controller = controller;
    }
}
