/*
 * Keeps shared driving and input state in statics that on-screen controls set through small
 * one-line methods, and moves the player between walking and driving. Each entry or exit first
 * tests drivingTimer, which Update counts down; the main pair and the water exit then restart it,
 * while the second pair only flips the driving flag. A normal entry puts the weapon away at once,
 * and the matching exit brings it back through a delayed sequence. Update also steps the police
 * meter each frame. Awake publishes manager, and Start publishes instance and looks up the
 * animator, audio source and camera, so calls made before Start find those lookups not yet done.
 */
using PortCalder.Engine;
using PortCalder.Game.Ads;
using PortCalder.Game.Platform.Services;
using PortCalder.Game.Player;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Core;

/// <summary>
/// The city's one gameplay controller: the input hub the on-screen controls write and the vehicle
/// and character controllers read, the player's side of getting in and out of vehicles with its
/// lock-out, the police-chase meter and the scene references other components reach through it.
/// </summary>
public sealed class GameControl : Behaviour
{
    /// <summary>
    /// The static properties below only forward to these holders, so code elsewhere reads and
    /// writes the state without a reference to the component. Manager is filled in Awake and
    /// Instance in Start, so for a while the first can be set and the second still null.
    /// </summary>
    private static readonly SimulationLocal<GameControl?> Manager = new();
    private static readonly SimulationLocal<float> AccelFwd = new();
    private static readonly SimulationLocal<float> AccelBack = new();
    private static readonly SimulationLocal<float> SteerAmount = new();
    private static readonly SimulationLocal<bool> Shift = new();
    private static readonly SimulationLocal<bool> Brake = new();
    private static readonly SimulationLocal<bool> Driving = new();
    private static readonly SimulationLocal<bool> Jump = new();
    private static readonly SimulationLocal<GameControl?> Instance = new();

    public static GameControl? manager { get => Manager.Value; set => Manager.Value = value; }
    public static float accelFwd { get => AccelFwd.Value; set => AccelFwd.Value = value; }
    public static float accelBack { get => AccelBack.Value; set => AccelBack.Value = value; }
    public static float steerAmount { get => SteerAmount.Value; set => SteerAmount.Value = value; }
    public static bool shift { get => Shift.Value; set => Shift.Value = value; }
    public static bool brake { get => Brake.Value; set => Brake.Value = value; }
    public static bool driving { get => Driving.Value; set => Driving.Value = value; }
    public static bool jump { get => Jump.Value; set => Jump.Value = value; }
    public static GameControl? instance { get => Instance.Value; set => Instance.Value = value; }

    public const string PlayerMeshName = "Feldo dev";
    public const string AnalyticsEvent = "GameplayCity";

    public AnimatorController? General;
    public AnimatorController? Shooting;
    public bool InCar;
    public bool Punch;
    public ControlMode controlMode = ControlMode.simple;
    public SceneObject? mesh;
    public SceneObject? skidmark;
    public SceneObject? getInVehicle;
    public SceneObject? getInVehicle2;
    public SceneObject? getOutVehicle;
    public SceneObject? getOutVehicle2;
    public VehicleCamera? vehicleCamera;
    /// <summary>
    /// Seconds left of the lock-out, 0 when entry and exit are allowed. The methods compare it with
    /// exactly 0, which works because MoveTowards stops on its target instead of passing it.
    /// </summary>
    public float drivingTimer;
    public SceneObject? Player;
    public Animator? anim;
    public AudioSource? ad;
    public List<AudioClip> inwatersound = new();
    public bool PoliceisTooClose;
    public bool Idle;
    public bool Gunactive;
    public SceneObject? Gun;
    public SceneObject? VehicleCntrlPanel;
    public SceneObject? CrossHair;
    public SceneObject? Dot;
    public SceneObject? CrossHairShotgun;
    public Image? PolicechaseHealth;
    public SceneObject? Muscle02;
    public SceneObject? Ambulance;
    public SceneObject? Text1;
    public SceneObject? Text2;
    public SceneObject? Text3;
    public SceneObject? Text4;
    public SceneObject? Text5;
    public List<SceneObject> stars = new();
    public int starsCount;
    public SceneObject? NewPstnOUTofShop;
    public SceneObject? weaponChanger;

    protected override void Awake()
    {
        Idle = true;
        manager = this;
    }

    protected override void Start()
    {
        instance = this;
        Time.TimeScale = 1f;
        Analytics.LogEvent(Log, AnalyticsEvent);
        // Replaces whatever the field held, with null when there is no traffic manager;
        // CameraSwitch then does nothing.
        vehicleCamera = TrafficManager.instance?.vehicleCamera;
        driving = false;
        mesh = Scene.Find(PlayerMeshName);
        anim = Player?.GetComponent<Animator>();
        ad = GetComponent<AudioSource>();
        StartSequence(ActivePlayerMuscle());
    }

    protected override void Update()
    {
        drivingTimer = Mathf.MoveTowards(drivingTimer, 0f, Time.DeltaTime);
        PoliceChase();
    }

    protected override void OnDestroy()
    {
        // Each static is cleared only while it still points here, so destroying an older
        // controller can't wipe out a newer one that has already registered.
        if (manager == this) manager = null;
        if (instance == this) instance = null;
    }

    public void VehicleAccelForward(float amount) => accelFwd = amount;

    public void VehicleAccelBack(float amount) => accelBack = amount;

    public void Vehicle_acceleration()
    {
        Log.Debug("here i am");
        accelFwd = 0f;
    }

    public void VehicleSteer(float amount) => steerAmount = amount;

    public void VehicleHandBrake(bool HBrakeing) => brake = HBrakeing;

    public void VehicleShift(bool Shifting) => shift = Shifting;

    public void GetInVehicle()
    {
        // Comes before the lock-out test, so the camera's flag changes even when the entry itself
        // is refused.
        SetOutofCar(false);
        if (drivingTimer != 0f) return;
        InCar = true;
        drivingTimer = 3f;
        INVehicleSetting();
    }

    public void GetOutVehicle()
    {
        if (drivingTimer == 0f)
        {
            InCar = false;
            driving = false;
            drivingTimer = 3f;
            // Hands the weapon back after 1.75 s, well inside the 3 s lock-out, so GetInVehicle
            // can't put the gun away again before this sequence has finished.
            StartSequence(OutVehicleSetting());
        }
        SetOutofCar(true);
    }

    /// <summary>
    /// Hides the gun but leaves Gunactive as it was, since OutVehicleSetting reads that flag later
    /// to decide whether to bring the gun and its controller back.
    /// </summary>
    public void INVehicleSetting()
    {
        if (Gunactive)
        {
            Gun?.SetActive(false);
            GiveController(General);
        }
        weaponChanger?.SetActive(false);
        driving = true;
    }

    /// <summary>Leaves the vehicle straight into the water: swimming at once, with the gun and the weapon button still away.</summary>
    public void GetOutVehicleWhenINWater()
    {
        // Unlike GetOutVehicle, this path doesn't start OutVehicleSetting, whose shooting
        // controller would replace the swimming one 1.75 s later.
        if (drivingTimer != 0f) return;
        InCar = false;
        driving = false;
        drivingTimer = 3f;
        Log.Debug("running");
        GiveController(SwimmingAnimator.instance?.Swimming);
    }

    /// <summary>
    /// Sets only the driving flag: InCar, the gun and the weapon button stay as they are, and no
    /// lock-out starts, so GetOutVehicle2 may follow at once.
    /// </summary>
    public void GetInVehicle2()
    {
        if (drivingTimer != 0f) return;
        driving = true;
        drivingTimer = 0f;
    }

    public void GetOutVehicle2()
    {
        if (drivingTimer != 0f) return;
        driving = false;
        drivingTimer = 0f;
    }

    /// <summary>
    /// Only raises the flag; nothing in this class lowers it again.
    /// </summary>
    public void Jumping() => jump = true;

    public void onClickPunch() => anim?.SetTrigger("Punch");

    public void startTalking() => anim?.SetBool("PlayerTalk", true);

    public void Onleave()
    {
    }

    /// <summary>One frame of the police-chase meter: fills in 10 s of closeness, drains in 50 s, and the drained meter hides the stars.</summary>
    public void PoliceChase()
    {
        if (PolicechaseHealth is not { } meter) return;
        float dt = Time.DeltaTime;
        if (PoliceisTooClose)
        {
            meter.FillAmount = Mathf.Clamp01(meter.FillAmount + 0.1f * dt);
            if (meter.FillAmount >= 1f) Log.Error("caught by Police");
        }
        else if (meter.FillAmount > 0f)
        {
            // Clamp01 makes the last step land on exactly 0, so the test below succeeds in that
            // one frame; on the next the outer condition fails and the stars are not touched
            // again.
            meter.FillAmount = Mathf.Clamp01(meter.FillAmount - 0.02f * dt);
            if (meter.FillAmount == 0f && !PoliceisTooClose)
                for (int i = 0; i <= starsCount && i < stars.Count; i++) stars[i].SetActive(false);
        }
    }

    /// <summary>
    /// Raises the count that PoliceChase uses as its bound; it doesn't show a star itself.
    /// </summary>
    public void AddStar() => starsCount += 1;

    public void Add2Star() => starsCount += 2;

    public void PlaySound()
    {
        Log.Debug("Playing Water sound");
        if (inwatersound.Count == 0 || ad is null) return;
        ad.PlayOneShot(inwatersound[Random.Range(0, inwatersound.Count)], 1f);
    }

    /// <summary>Steps the vehicle camera through its chase view and each alternative view, then back.</summary>
    public void CameraSwitch()
    {
        if (vehicleCamera is null) return;
        vehicleCamera.switchIndex += 1;
        // Index 0 is the chase view and 1 to Count are the alternatives, hence the comparison with
        // > and not >=: with two alternatives the index runs 0, 1, 2, 0.
        if (vehicleCamera.switchIndex > vehicleCamera.cameraSwitchView.Count) vehicleCamera.switchIndex = 0;
    }

    public void RewardVideoGem() => AdCalls.instance?.RewardVideo("1Gem");

    public void OutFromShop()
    {
        if (Player is null || NewPstnOUTofShop is null) return;
        Player.Transform.Position = NewPstnOUTofShop.Transform.Position;
        Player.Transform.Rotation = NewPstnOUTofShop.Transform.Rotation;
    }

    public void PLayCrosshairAnim()
    {
        if (CrossHair?.GetComponent<Animator>() is { } a) a.Enabled = true;
    }

    public void PLayCrosshairAnimOff()
    {
        if (manager?.CrossHair is not { } crossHair) return;
        if (crossHair.GetComponent<Animator>() is { } a) a.Enabled = false;
        // The animator no longer drives the crosshair once disabled, so its resting size is set by
        // hand.
        crossHair.Transform.LocalScale = new System.Numerics.Vector3(0.45f, 0.45f, 0.45f);
    }

    public IEnumerator<Wait> OutVehicleSetting()
    {
        yield return Wait.Seconds(1.75f);
        if (Gunactive)
        {
            Gun?.SetActive(true);
            GiveController(Shooting);
        }
        weaponChanger?.SetActive(true);
    }

    public IEnumerator<Wait> ActivePlayerMuscle()
    {
        yield return Wait.Seconds(1f);
        Muscle02?.SetActive(true);
        Ambulance?.SetActive(true);
    }

    private static void SetOutofCar(bool value)
    {
        // While the flag is true, PlayerCamera sets its look height to 2.2 every LateUpdate;
        // passing false only stops that write and leaves the height where it was.
        if (PlayerCamera.instance is { } camera) camera.OutofCar = value;
    }

    private void GiveController(AnimatorController? controller)
    {
        // A null controller is assigned as it is; only a missing animator is skipped.
        if (anim is not null) anim.Controller = controller;
    }
}
