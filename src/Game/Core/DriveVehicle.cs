using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Art.Vehicles;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using P = PortCalder.Game.Platform.Character.AnimatorParameters;
using S = PortCalder.Game.Platform.Character.CharacterStates;

namespace PortCalder.Game.Core;

/// <summary>
/// Puts the player into a car, onto a motorbike or aboard a boat whose entry volume they stand in,
/// and takes them out again: the walk to the door marker, the door and seat steps in time with the
/// animation, the seat, the walking parts off and on, the view handed between the follow camera
/// and the vehicle camera, and the vehicle marked as the player's. Keyboard play gets in and out
/// with F (G and H at a boat) or the buttons; touch play with the gameplay controller's driving flag.
/// </summary>
public sealed class DriveVehicle : Behaviour, IRidesOnParent
{
    public const float WalkSpeed = 3f, WalkTurn = 250f, SeatTurn = 500f;
    public const string LogChannel = "vehicles";
    /// <summary>
    /// On the marker within a millimetre and a tenth of a degree: a seat's child set to a world pose
    /// reads it back a few hundredths of a millimetre off at the city's edges, so exact equality
    /// would leave the player standing at the door for ever.
    /// </summary>
    public const float ArrivedWithin = 0.001f, ArrivedTurn = 0.1f;
    /// <summary>The walk up to the door is drawn as a brisk walk, never a run.</summary>
    private const float ApproachStride = 2.5f;

    public CharacterComponents characterComponents = new();
    public PlayerCarStatus playerCarStatus = PlayerCarStatus.Idle;
    public PlayerBikeStatus playerBikeStatus = PlayerBikeStatus.Idle;
    public bool gettingOnCar;
    public bool gettingOnBike;
    public bool gettingOnShip;
    public Animator? m_Animator;
    public CarComponents? carComponents;
    public BikeComponents? bikeComponents;
    public AIVehicle? m_AIVehicle;
    public VehicleControl? m_VehicleControl;
    public BikeControl? m_BikeControl;
    public Transform? handleTrigger;
    public Transform? door;
    public Transform? sitPoint;
    public bool sitbool;
    public bool DoorUp;
    public bool DoorSideWays;

    // A key held through one step does not also take the next: holding F to get in does not get
    // the player straight out again, nor back in once out.
    private bool _keysUp = true;
    private bool _drivingBefore;
    private bool _clickedIn;
    private bool _clickedOut;
    private int _drivers;
    // Where the player lives in the scene while on foot; the seat only borrows them.
    private Transform? _onFoot;
    private bool _seated;
    private SceneObject? _helm;

    private static GameControl? Hub => GameControl.manager;
    private bool Keyboard => Hub?.controlMode == ControlMode.simple;
    private bool Touch => Hub?.controlMode == ControlMode.touch;
    private bool Busy => gettingOnCar || gettingOnBike || gettingOnShip;

    protected override void Start() => m_Animator = GetComponent<Animator>();

    protected override void FixedUpdate()
    {
        TrackKeys();
        // The buttons write the hub in keyboard play too; their flips count there as the keys would.
        bool driving = GameControl.driving;
        _clickedIn = driving && !_drivingBefore;
        if (!driving && _drivingBefore) _clickedOut = true;
        _drivingBefore = driving;
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Seated, the player's mission box still stands in the volume; one vehicle at a time.
        if (Busy) return;
        string tag = other.SceneObject.Tag;
        if (!EntryRules.Offers(tag, Save.save) || Wrecked(VehicleOf(other))) return;
        SetActive(EntryRules.IsBoat(tag) ? Hub?.getInVehicle2 : Hub?.getInVehicle, true);
        if (EntryWished(tag)) TakeEntry(other, tag);
    }

    protected override void OnTriggerExit(Collider other)
    {
        string tag = other.SceneObject.Tag;
        // Asked to get in but walked off before the vehicle was taken: the wish lapses, or the next
        // volume walked into would take the player in unasked.
        if (!Busy && GameControl.driving && EntryRules.Offers(tag, Save.save)) DropDrivingWish();
        if (tag == CityTags.HandleTrigger || EntryRules.FlagOf(tag) != 0) SetActive(Hub?.getInVehicle, false);
        else if (tag == CityTags.HandleTrigger2)
        {
            m_AIVehicle?.ExitVehicle();
            SetActive(Hub?.getInVehicle2, false);
        }
    }

    protected override void Update()
    {
        TrackKeys();
        if (Busy && VehicleGone())
        {
            StandUpWhereYouAre();
            return;
        }
        if (gettingOnCar) GetinCar();
        else if (gettingOnBike) GetinBike();
        else if (gettingOnShip) GetinShip();
    }

    /// <summary>The vehicle is being removed with the player on it: they step off first and stand where they are.</summary>
    public void OnParentDestroying(SceneObject parent)
    {
        if (Busy) StandUpWhereYouAre();
    }

    /// <summary>The player's own walking parts on (walking) or off (seated, carried by the vehicle).</summary>
    public void ComponentsStatus(bool active)
    {
        CharacterComponents c = characterComponents;
        if (c.myThirdPersonUserControl is { } input) input.Enabled = active;
        if (c.myThirdPersonCharacter is { } motor) motor.Enabled = active;
        if (c.myNavMeshObstacle is { } obstacle) obstacle.Enabled = active;
        if (c.myRigidbody is { } body) body.IsKinematic = !active;
        if (c.myCollider is { } collider) collider.Enabled = active;
    }

    public void GetinCar()
    {
        SetActive(Hub?.getOutVehicle, true);
        CarComponents car = carComponents!;
        float t = NormalizedTime;
        switch (playerCarStatus)
        {
            case PlayerCarStatus.Idle:
                Board(car.sitPoint);
                if (Approach(handleTrigger))
                {
                    LetDriverOut(car.driver);
                    StartStep(P.CarStatus, 1f);
                    m_Animator?.SetBool(P.DriveCar, true);
                    m_Animator?.Play(S.DriveCar);
                    m_VehicleControl?.carSounds.openDoor?.Play();
                    playerCarStatus = PlayerCarStatus.OpenDoor;
                }
                break;
            case PlayerCarStatus.OpenDoor:
                if (t < 1f)
                {
                    if (t > 0.6f) DoorTo(EntryRules.OpenAngle(DoorUp, DoorSideWays), 300f);
                }
                else
                {
                    StartStep(P.CarStatus, 2f);
                    playerCarStatus = PlayerCarStatus.inCar;
                }
                break;
            case PlayerCarStatus.inCar:
                car.driving = false;
                if (t < 1f)
                {
                    if (t > 0.3f) WalkTo(sitPoint);
                    else Transform.LocalRotation = Mathf.RotateTowards(Transform.LocalRotation, Quaternion.Identity, SeatTurn * Time.DeltaTime);
                }
                else
                {
                    StartStep(P.CarStatus, 3f);
                    playerCarStatus = PlayerCarStatus.RollDoor;
                }
                break;
            case PlayerCarStatus.RollDoor:
                if (t < 1f)
                {
                    if (t > 0.5f) DoorTo(default, 250f);
                }
                else
                {
                    StartStep(P.CarStatus, 4f);
                    m_VehicleControl?.carSounds.closeDoor?.Play();
                    playerCarStatus = PlayerCarStatus.Sit;
                }
                break;
            case PlayerCarStatus.Sit:
                CameraToVehicle(car.cameraViewSetting);
                TakeWheel();
                if (t >= 1f && ExitWished(boat: false))
                {
                    StartStep(P.CarStatus, 5f);
                    LeaveWheel();
                    m_VehicleControl?.carSounds.openDoor?.Play();
                    playerCarStatus = PlayerCarStatus.OutCar;
                }
                break;
            case PlayerCarStatus.OutCar:
                if (t < 1f)
                {
                    if (t > 0.3f) WalkTo(handleTrigger);
                    else if (t > 0.1f) DoorTo(EntryRules.OpenAngle(DoorUp, DoorSideWays), 250f);
                }
                else
                {
                    StartStep(P.CarStatus, 6f);
                    playerCarStatus = PlayerCarStatus.CloseDoor;
                }
                break;
            case PlayerCarStatus.CloseDoor:
                SetActive(Hub?.getOutVehicle, false);
                CameraToPlayer();
                if (t <= 0.5f)
                {
                    if (t > 0.2f)
                    {
                        DoorTo(default, 250f);
                        m_Animator?.SetBool(P.DriveCar, false);
                    }
                }
                else
                {
                    gettingOnCar = false;
                    StandUp();
                    m_VehicleControl?.carSounds.closeDoor?.Play();
                    playerCarStatus = PlayerCarStatus.Idle;
                }
                sitbool = false;
                break;
        }
    }

    public void GetinBike()
    {
        SetActive(Hub?.getOutVehicle, true);
        BikeComponents bike = bikeComponents!;
        float t = NormalizedTime;
        switch (playerBikeStatus)
        {
            case PlayerBikeStatus.Idle:
                Board(bike.sitPoint);
                if (Approach(handleTrigger))
                {
                    LetDriverOut(bike.driver);
                    StartStep(P.BikeStatus, 1f);
                    m_Animator?.SetBool(P.DriveBike, true);
                    m_Animator?.Play(S.DriveBike);
                    playerBikeStatus = PlayerBikeStatus.GettingOn;
                }
                break;
            case PlayerBikeStatus.GettingOn:
                bike.driving = false;
                if (t < 1f)
                {
                    if (t > 0.4f) WalkTo(sitPoint);
                }
                else
                {
                    StartStep(P.BikeStatus, 2f);
                    playerBikeStatus = PlayerBikeStatus.Sit;
                }
                break;
            case PlayerBikeStatus.Sit:
                CameraToVehicle(bike.cameraViewSetting);
                TakeWheel();
                if (t >= 1f && ExitWished(boat: false))
                {
                    StartStep(P.BikeStatus, 3f);
                    LeaveWheel();
                    playerBikeStatus = PlayerBikeStatus.GettingOff;
                }
                break;
            case PlayerBikeStatus.GettingOff:
                SetActive(Hub?.getOutVehicle, false);
                CameraToPlayer();
                if (t <= 0.8f)
                {
                    if (t > 0.4f)
                    {
                        WalkTo(handleTrigger);
                        m_Animator?.SetBool(P.DriveBike, false);
                    }
                }
                else
                {
                    gettingOnBike = false;
                    StandUp();
                    playerBikeStatus = PlayerBikeStatus.Idle;
                }
                sitbool = false;
                break;
        }
    }

    /// <summary>A boat has no door steps: the player rides at its door marker, carried with it, until they leave.</summary>
    public void GetinShip()
    {
        CarComponents boat = carComponents!;
        if (_helm is null) TakeHelm(boat);
        SetActive(Hub?.getOutVehicle2, true);
        Board(boat.sitPoint);
        WalkTo(handleTrigger);
        boat.driving = false;
        CameraToVehicle(boat.cameraViewSetting);
        TakeWheel();
        if (!ExitWished(boat: true)) return;
        LeaveWheel();
        WalkTo(handleTrigger);
        CameraToPlayer();
        gettingOnShip = false;
        StandUp();
        SetActive(Hub?.getOutVehicle2, false);
        ShowPlayerMesh(true);
        LeaveHelm();
        sitbool = false;
    }

    /// <summary>
    /// The player's own model is hidden aboard a boat (they ride at its door marker), so a seated
    /// likeness of them takes the helm in place of whoever sat there, and leaves with them.
    /// </summary>
    private void TakeHelm(CarComponents boat)
    {
        boat.driver?.SetActive(false);
        if (boat.sitPoint is { Parent: not null } seat) _helm = DriverSeat.Seat(Scene, seat, PersonLook.Player, astride: false);
    }

    private void LeaveHelm()
    {
        if (_helm is { IsDestroyed: false } helm) Destroy(helm);
        _helm = null;
    }

    // ---------------------------------------------------------------- wishes

    private void TrackKeys()
    {
        if (!Input.GetKey(Key.F) && !Input.GetKey(Key.G) && !Input.GetKey(Key.H)) _keysUp = true;
    }

    private bool EntryWished(string tag)
    {
        if (Keyboard) return (_keysUp && Input.GetKey(EntryRules.EntryKey(tag))) || _clickedIn;
        return Touch && GameControl.driving && !sitbool;
    }

    private bool ExitWished(bool boat)
    {
        if (Keyboard)
        {
            bool key = _keysUp && Input.GetKey(boat ? Key.H : Key.F);
            if (!key && !_clickedOut) return false;
            _keysUp = !key;
            _clickedOut = false;
            // A key press leaves through the hub as the button does, so the gun and the weapon button come back.
            if (key && GameControl.driving) Leave(boat);
            _drivingBefore = GameControl.driving;
            return true;
        }
        return Touch && !GameControl.driving;
    }

    private void TakeEntry(Collider volume, string tag)
    {
        bool boat = EntryRules.IsBoat(tag);
        bool byKey = Keyboard && _keysUp && Input.GetKey(EntryRules.EntryKey(tag));
        (_keysUp, _clickedIn, _clickedOut) = (!byKey && _keysUp, false, false);
        if (boat) ShowPlayerMesh(false);
        SceneObject root = VehicleOf(volume);
        if (root.GetComponent<CarComponents>() is { } car)
        {
            (carComponents, m_AIVehicle, m_VehicleControl) = (car, root.GetComponent<AIVehicle>(), root.GetComponent<VehicleControl>());
            (door, handleTrigger, sitPoint) = (car.door, car.handleTrigger, car.sitPoint);
            (DoorUp, DoorSideWays) = EntryRules.DoorStyle(tag, DoorUp);
            if (boat)
            {
                (gettingOnShip, gettingOnCar, gettingOnBike) = (true, false, false);
                SetActive(Hub?.getInVehicle2, false);
            }
            else
            {
                (gettingOnCar, gettingOnBike) = (true, false);
                if (tag == CityTags.HandleTrigger) gettingOnShip = false;
                SetActive(Hub?.getInVehicle, false);
            }
        }
        if (!boat && root.GetComponent<BikeComponents>() is { } bike)
        {
            (bikeComponents, m_AIVehicle, m_BikeControl) = (bike, root.GetComponent<AIVehicle>(), root.GetComponent<BikeControl>());
            (handleTrigger, sitPoint) = (bike.handleTrigger, bike.sitPoint);
            (gettingOnCar, gettingOnBike) = (false, true);
            if (tag == CityTags.HandleTrigger) gettingOnShip = false;
            SetActive(Hub?.getInVehicle, false);
        }
        sitbool = true;
        // A vehicle missing its door marker or seat cannot be boarded; say so rather than hang.
        if (Busy && (handleTrigger is null || sitPoint is null))
        {
            Log.For(LogChannel).Error($"'{root.Name}' has no door marker or seat to get in by; the player stays on foot.");
            StandUpWhereYouAre();
        }
        else if (!Busy && boat)
        {
            // Nothing to board: the player stays on foot, and seen.
            ShowPlayerMesh(true);
        }
        else if (Busy)
        {
            // A key gets in through the hub as the button does: the gun goes away and the lock-out starts.
            if (byKey && !GameControl.driving) Enter(boat);
            _drivingBefore = GameControl.driving;
            // The traffic's driver stops for the player, who takes the car.
            if (m_AIVehicle?.vehicleStatus == VehicleStatus.AI) m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
        }
    }

    /// <summary>A wreck's seat parts are switched off: nobody gets in any more.</summary>
    private static bool Wrecked(SceneObject vehicle) =>
        vehicle.GetComponent<CarComponents>() is { Enabled: false } || vehicle.GetComponent<BikeComponents>() is { Enabled: false };

    /// <summary>The vehicle a volume belongs to: the object above it carrying the seat parts, or its root.</summary>
    private static SceneObject VehicleOf(Collider volume)
    {
        Transform t = volume.Transform;
        for (Transform? up = t; up is not null; up = up.Parent)
            if (up.SceneObject.GetComponent<CarComponents>() is not null || up.SceneObject.GetComponent<BikeComponents>() is not null)
                return up.SceneObject;
        return t.Root.SceneObject;
    }

    private static void Enter(bool boat)
    {
        if (Hub is not { } hub) return;
        if (boat) hub.GetInVehicle2();
        else hub.GetInVehicle();
    }

    private static void Leave(bool boat)
    {
        if (Hub is not { } hub) return;
        if (boat) hub.GetOutVehicle2();
        else hub.GetOutVehicle();
    }

    // ---------------------------------------------------------------- moves

    // Without an animator playing, each step counts as played through, so nothing waits for ever.
    private float NormalizedTime => m_Animator is { Enabled: true, CurrentState: not null } a ? a.NormalizedTime : 1f;

    /// <summary>Restarts the playing step and names the next one.</summary>
    private void StartStep(string status, float step)
    {
        m_Animator?.Restart();
        m_Animator?.SetFloat(status, step);
    }

    private void Board(Transform? seat)
    {
        if (seat is not null && !ReferenceEquals(Transform.Parent, seat))
        {
            if (!_seated) _onFoot = Transform.Parent;
            _seated = true;
            Transform.SetParent(seat, keepWorldPose: true);
        }
        ComponentsStatus(false);
    }

    /// <summary>One frame's walk towards a marker; true once the player stands on it, facing its way.</summary>
    private bool WalkTo(Transform? marker)
    {
        if (marker is null) return true;
        float dt = Time.DeltaTime;
        Transform.Position = Mathf.MoveTowards(Transform.Position, marker.Position, WalkSpeed * dt);
        Transform.Rotation = Mathf.RotateTowards(Transform.Rotation, marker.Rotation, WalkTurn * dt);
        return Vector3.DistanceSquared(Transform.Position, marker.Position) < ArrivedWithin * ArrivedWithin &&
               Mathf.Angle(Transform.Rotation, marker.Rotation) < ArrivedTurn;
    }

    /// <summary>The walk up to the door, with the legs stepping as it goes (the motor that would say so is off).</summary>
    private bool Approach(Transform? marker)
    {
        Vector3 before = Transform.Position;
        bool there = WalkTo(marker);
        float speed = Time.DeltaTime > 0f ? Vector3.Distance(before, Transform.Position) / Time.DeltaTime : 0f;
        m_Animator?.SetFloat(P.Forward, there ? 0f : Math.Min(speed, ApproachStride));
        return there;
    }

    private void DoorTo(Vector3 angles, float degreesPerSecond)
    {
        if (door is null) return;
        door.LocalRotation = Mathf.RotateTowards(door.LocalRotation, Euler.ToQuaternion(angles), degreesPerSecond * Time.DeltaTime);
    }

    private void TakeWheel()
    {
        if (m_AIVehicle is null) return;
        m_AIVehicle.vehicleStatus = VehicleStatus.Player;
        m_AIVehicle.EntringVehicle();
    }

    private void LeaveWheel()
    {
        if (m_AIVehicle is not null) m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
    }

    private void CameraToVehicle(CameraViewSetting setting)
    {
        if (TrafficManager.instance is not { } traffic) return;
        if (traffic.playerCamera is { } follow) follow.Enabled = false;
        if (traffic.vehicleCamera is not { } chase) return;
        chase.cameraSwitchView = setting.cameraViews;
        (chase.distance, chase.height, chase.Angle) = (setting.distance, setting.height, setting.Angle);
        chase.target = handleTrigger?.Root;
        chase.Enabled = true;
    }

    private static void CameraToPlayer()
    {
        if (TrafficManager.instance is not { } traffic) return;
        if (traffic.playerCamera is { } follow) follow.Enabled = true;
        if (traffic.vehicleCamera is { } chase) chase.Enabled = false;
    }

    /// <summary>Off the seat, on clear ground by the door, walking again, upright.</summary>
    private void StandUp()
    {
        if (_seated) Transform.SetParent(_onFoot is { IsDestroyed: false } home ? home : null, keepWorldPose: true);
        _seated = false;
        Transform.Position = ExitSpot.Find(Scene, Transform.Position);
        ComponentsStatus(true);
        if (characterComponents.myRigidbody is { } body) body.Velocity = Vector3.Zero;
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
    }

    private void LetDriverOut(SceneObject? seated)
    {
        if (handleTrigger is not null) LeavingDriver.GetOut(handleTrigger.Root, seated, handleTrigger, ++_drivers * 7919);
    }

    private static void ShowPlayerMesh(bool show)
    {
        SetActive(Hub?.mesh, show);
        SetActive(Hub?.skidmark, show);
    }

    private static void SetActive(SceneObject? button, bool active)
    {
        if (button is not null && !button.IsDestroyed) button.SetActive(active);
    }

    // ---------------------------------------------------------------- the vehicle gone

    /// <summary>Sets the hub back to on foot, with the gun and the weapon button returned as a normal exit returns them.</summary>
    private void DropDrivingWish()
    {
        if (GameControl.driving && Hub is { } hub)
        {
            GameControl.driving = false;
            hub.InCar = false;
            hub.StartSequence(hub.OutVehicleSetting());
        }
        _drivingBefore = false;
    }

    private bool VehicleGone()
    {
        Behaviour? seat = gettingOnBike ? bikeComponents : carComponents;
        return seat is null || seat.IsDestroyed || !seat.Enabled || !seat.SceneObject.ActiveInHierarchy;
    }

    /// <summary>
    /// Ends whatever step runs, with the vehicle gone or unusable: the player stands up where they
    /// are, walking and seen, with the view, the buttons and the hub as on foot.
    /// </summary>
    private void StandUpWhereYouAre()
    {
        bool boat = gettingOnShip;
        (gettingOnCar, gettingOnBike, gettingOnShip) = (false, false, false);
        (playerCarStatus, playerBikeStatus) = (PlayerCarStatus.Idle, PlayerBikeStatus.Idle);
        sitbool = false;
        if (m_AIVehicle is { IsDestroyed: false, vehicleStatus: VehicleStatus.Player }) m_AIVehicle.vehicleStatus = VehicleStatus.EmptyOn;
        if (m_Animator is { } a)
        {
            a.SetBool(P.DriveCar, false);
            a.SetBool(P.DriveBike, false);
            a.SetFloat(P.CarStatus, 0f);
            a.SetFloat(P.BikeStatus, 0f);
        }
        CameraToPlayer();
        SetActive(Hub?.getOutVehicle, false);
        SetActive(Hub?.getOutVehicle2, false);
        if (boat) ShowPlayerMesh(true);
        LeaveHelm();
        StandUp();
        DropDrivingWish();
        (carComponents, bikeComponents, m_AIVehicle, m_VehicleControl, m_BikeControl) = (null, null, null, null, null);
        (handleTrigger, door, sitPoint) = (null, null, null);
    }
}
