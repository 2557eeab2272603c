using System.Globalization;
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using P = PortCalder.Game.Platform.Character.AnimatorParameters;

namespace PortCalder.Game.Player;

/// <summary>
/// A gun the player holds: while its fire flag is held it fires one hitscan shot per fire interval
/// along the screen centre, turns the player to the hit, leaves an impact effect and a decal by the
/// tag of what it hit and hurts people and vehicles; it counts the clip and the reserve and reloads
/// by itself when the clip runs dry. Only the gun in hand is active, so only its copy runs.
/// </summary>
public sealed class ThirdPersonShooting : Behaviour
{
    private static readonly SimulationLocal<ThirdPersonShooting?> Instance = new();

    public static ThirdPersonShooting? instance { get => Instance.Value; set => Instance.Value = value; }

    public float fireRate = 0.05f;
    public int clipSize = 30;
    public int reservedammo_size = 100000000;
    public Transform? MuzzlePoint;
    public SceneObject? MuzzleFlash;
    public SceneObject? FireHit;
    public SceneObject? FireBtn1;
    public SceneObject? FireBtn2;
    public SceneObject? PeopleHitParticle;
    public SceneObject? GroundOrBuildingHit;
    public RaycastHit rayhit;
    public AudioClip? firesound;
    public AudioClip? reloadSound;
    public AudioSource? ad;
    public AICharacterControl? aicc;
    public SceneObject? Decal;
    public int IgnoreItself;
    public bool can_shoot;
    public bool isfiring;
    public bool reloading;
    public bool isShotgun;
    public int currentammoIn_clip;
    public int ammoInreserve;
    public Text? totalammotext;
    public Text? ammoinClip;

    // A reload's 2-second wait is under way: put away before it ends, the gun finishes it at once.
    private bool _reloadPending;
    private int _shownReserve = -1;
    private int _shownClip = -1;

    protected override void OnEnable()
    {
        instance = this;
        // The guns share the HUD's counts: the one taken up writes its own at once.
        _shownReserve = _shownClip = -1;
    }

    protected override void Start()
    {
        instance = this;
        can_shoot = true;
        currentammoIn_clip = clipSize;
        ammoInreserve = reservedammo_size;
        ad = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (currentammoIn_clip == 0) ReloadAmmo();
        if (isfiring && can_shoot && currentammoIn_clip > 0)
        {
            currentammoIn_clip -= 1;
            can_shoot = false;
            StartSequence(Shoot());
        }
        if (CentreRay(out RaycastHit hit) && GunInHandFiring()) Face(hit.Point);
        if (GameControl.manager is { Idle: false }) ShowCounts();
    }

    /// <summary>
    /// Put away (another gun picked, the fist, a vehicle): the flag is let go, a shot cut short
    /// does not leave the gun unable to fire again, and a reload under way ends at once so the fire
    /// buttons come back and the body leaves the reload pose.
    /// </summary>
    protected override void OnDisable()
    {
        isfiring = false;
        if (currentammoIn_clip > 0) can_shoot = true;
        if (_reloadPending) EndReload();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Fire() => isfiring = true;

    public void Stop_Fire()
    {
        isfiring = false;
        if (PlayerCamera.instance is { } camera) camera.deltaFOV = 0f;
    }

    public void Reload() => reloading = true;

    public void ReloadAmmo()
    {
        can_shoot = false;
        isfiring = false;
        FireBtn1?.SetActive(false);
        FireBtn2?.SetActive(false);
        if (ammoInreserve <= 0) return;
        reloading = true;
        Reloading();
        int need = clipSize - currentammoIn_clip;
        if (ammoInreserve > need)
        {
            currentammoIn_clip = clipSize;
            ammoInreserve -= need;
        }
        else
        {
            currentammoIn_clip += ammoInreserve;
            ammoInreserve = 0;
        }
    }

    public void Reloading()
    {
        if (!reloading) return;
        if (PlayerCamera.instance is { } camera) camera.deltaFOV = 0f;
        if (GameControl.manager?.CrossHair?.GetComponent<Animator>() is { } crossHair) crossHair.Enabled = false;
        Animator? anim = GameControl.manager?.anim;
        if (PistolInHand())
        {
            anim?.SetBool(P.PistolReload, true);
            anim?.SetBool(P.PistolAim, false);
        }
        else anim?.SetBool(P.RifleReload, true);
        ad?.PlayOneShot(reloadSound);
        reloading = false;
        _reloadPending = true;
        StartSequence(stopReloading());
    }

    public IEnumerator<Wait> Shoot()
    {
        StartSequence(MuzzleFlashPlay());
        if (CentreRay(out rayhit))
        {
            if (!isShotgun && PlayerCamera.instance is { } camera) camera.deltaFOV = 0.8f;
            Face(rayhit.Point);
            GameControl.manager?.anim?.SetTrigger(P.Shoot);
            React(rayhit);
        }
        yield return Wait.Seconds(fireRate);
        can_shoot = true;
        if (GameControl.manager?.CrossHair is { } crossHair) crossHair.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.45f);
    }

    public IEnumerator<Wait> MuzzleFlashPlay()
    {
        yield return Wait.Seconds(0.0001f);
        ParticleSystem? flash = MuzzleFlash?.GetComponent<ParticleSystem>();
        if (isfiring)
        {
            if (MuzzleFlash is not null && MuzzlePoint is not null) Scene.Instantiate(MuzzleFlash, MuzzlePoint.Position, MuzzlePoint.Rotation);
            flash?.Play();
            ad?.PlayOneShot(firesound);
        }
        else flash?.Stop();
    }

    public IEnumerator<Wait> stopReloading()
    {
        yield return Wait.Seconds(2f);
        EndReload();
    }

    /// <summary>What a shot does to what it hit, by the hit object's tag.</summary>
    private void React(RaycastHit hit)
    {
        SceneObject target = hit.SceneObject;
        Quaternion alongNormal = Euler.LookRotation(hit.Normal);
        switch (target.Tag)
        {
            case CityTags.Vehicle:
                Spawn(FireHit, hit.Point, Quaternion.Identity);
                LeaveDecal(hit, alongNormal);
                target.GetComponent<DestroyGameObject>()?.Health();
                break;
            case CityTags.Ground:
                Spawn(GroundOrBuildingHit, hit.Point, alongNormal)?.GetComponent<ParticleSystem>()?.Play();
                LeaveDecal(hit, alongNormal);
                break;
            case CityTags.Building:
                Spawn(GroundOrBuildingHit, hit.Point, Quaternion.Identity);
                LeaveDecal(hit, alongNormal);
                break;
            case CityTags.Light or CityTags.Rigidbody:
                Spawn(FireHit, hit.Point, Quaternion.Identity);
                LeaveDecal(hit, alongNormal);
                break;
            case CityTags.People:
                Spawn(PeopleHitParticle, hit.Point, Quaternion.Identity);
                aicc = target.GetComponent<AICharacterControl>();
                if (aicc is not null)
                {
                    aicc.findTarget = true;
                    aicc.Health();
                }
                break;
        }
    }

    private SceneObject? Spawn(SceneObject? template, Vector3 at, Quaternion rotation) =>
        template is null ? null : Scene.Instantiate(template, at, rotation);

    /// <summary>The bullet hole rides on what was hit, so it moves with a car or a crate.</summary>
    private void LeaveDecal(RaycastHit hit, Quaternion alongNormal)
    {
        if (Spawn(Decal, hit.Point, alongNormal) is { } decal) decal.Transform.SetParent(hit.Transform, keepWorldPose: true);
    }

    private void EndReload()
    {
        _reloadPending = false;
        // A reload asked for with a round still in the clip has no shot under way to free the trigger.
        if (currentammoIn_clip > 0) can_shoot = true;
        // Also called as the scene unloads, when the buttons and the player may be gone first.
        if (FireBtn1 is { IsDestroyed: false }) FireBtn1.SetActive(true);
        if (FireBtn2 is { IsDestroyed: false }) FireBtn2.SetActive(true);
        if (GameControl.manager?.anim is not { IsDestroyed: false } anim) return;
        anim.SetBool(P.RifleReload, false);
        anim.SetBool(P.PistolReload, false);
        if (PistolInHand()) anim.SetBool(P.PistolAim, true);
    }

    /// <summary>The ray through the middle of the main camera's picture, as far as it goes.</summary>
    private bool CentreRay(out RaycastHit hit)
    {
        hit = default;
        if (Scene.MainCamera is not { } camera) return false;
        Ray ray = camera.ViewportPointToRay(0.5f, 0.5f);
        return Physics.Raycast(ray.Origin, ray.Direction, out hit, float.PositiveInfinity, IgnoreItself);
    }

    /// <summary>Turns the player about the vertical to look at the point.</summary>
    private static void Face(Vector3 point)
    {
        if (GameControl.manager?.Player is not { } player) return;
        Vector3 look = point - player.Transform.Position;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-8f) player.Transform.Rotation = Euler.LookRotation(look);
    }

    private static bool GunInHandFiring() =>
        WeaponManager.instance?.GunInHand()?.isfiring == true;

    private static bool PistolInHand() => WeaponManager.instance?.PistolInhand == true;

    /// <summary>The counts are written only when they change, so a steady frame makes no strings.</summary>
    private void ShowCounts()
    {
        if (ammoInreserve != _shownReserve && totalammotext is not null)
        {
            _shownReserve = ammoInreserve;
            totalammotext.Content = ammoInreserve.ToString(CultureInfo.InvariantCulture);
        }
        if (currentammoIn_clip != _shownClip && ammoinClip is not null)
        {
            _shownClip = currentammoIn_clip;
            ammoinClip.Content = currentammoIn_clip.ToString(CultureInfo.InvariantCulture);
        }
    }
}
