/*
 * Drives the gameplay HUD every frame. Awake makes the player icon and Start takes the player, the
 * follow camera and the big map camera's resting place. Update then either holds the open big map
 * within its zoom limits and stops there, or places the mini-map and picks driving or on-foot
 * controls. ShowBigMap switches the panels and MapSize shifts the zoom, both called by MapKeys,
 * and Update settles the result. StopMoving stores the map plane's pose that StartMoving later
 * puts back.
 */
using System.Globalization;
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.UI;

/// <summary>
/// The gameplay HUD's driver: on-foot or driving controls as the vehicle camera says, the driven
/// vehicle's speed, gear, rev needle and shift bar, the mini-map kept over the player, and the big
/// map the player opens, drags and zooms.
/// </summary>
public sealed class GameUI : Behaviour
{
    private static readonly SimulationLocal<SceneObject?> PlayerIcon = new();

    /// <summary>The HUD's panels; the two control panels may be absent.</summary>
    public sealed class Panels
    {
        public SceneObject? tachometer;
        public SceneObject? miniMap;
        public SceneObject? bigMap;
        public SceneObject? vehicleControl;
        public SceneObject? playerControl;
    }

    /// <summary>The map parts: the icon's template, the two map cameras and the plane they look down on.</summary>
    public sealed class MapUI
    {
        public SceneObject? playerIcon;
        public Camera? miniMapView;
        public Camera? bigMapView;
        public Transform? mapPlane;
    }

    /// <summary>The dashboard's readouts.</summary>
    public sealed class VehicleUI
    {
        public Image? tachometerNeedle;
        public Image? barShiftGUI;
        public Text? speedText;
        public Text? gearText;
    }

    public static SceneObject? instPlayerIcon { get => PlayerIcon.Value; set => PlayerIcon.Value = value; }

    public SceneObject? Parentobj;
    public SceneObject? PlaneObj;
    public Panels panels = new();
    public MapUI mapUI = new();
    public VehicleUI vehicleUI = new();
    public Transform? player;
    public Transform? camera;
    public int gearst;
    /// <summary>
    /// Needle angle in degrees, held to -180..90 by ShowVehicleUI and negated when it turns the
    /// needle.
    /// </summary>
    public float thisAngle = -150f;
    public AIVehicle? AIVehicleComponent;
    /// <summary>
    /// Filled by Start, and written back to the camera by ShowBigMap, which therefore has to run
    /// after it.
    /// </summary>
    public Vector3 curPosBigMap;
    public Vector3 Pstn;
    public Quaternion Rot = Quaternion.Identity;

    // The texts are rewritten only when what they say changes, so a steady drive makes no strings.
    private int _shownSpeed = int.MinValue;
    /// <summary>
    /// Starts equal to neither Reverse nor Neutral, so the first letter or number is written.
    /// </summary>
    private int _shownGear = int.MinValue;

    protected override void Awake()
    {
        if (mapUI.playerIcon is { } icon) instPlayerIcon = Scene.Instantiate(icon, Vector3.Zero, Quaternion.Identity);
    }

    protected override void Start()
    {
        if (mapUI.bigMapView is { } big) curPosBigMap = big.Transform.Position;
        if (TrafficManager.instance?.playerCamera is { } follow)
        {
            // Read once. Without a traffic manager or player camera here, both fields keep what
            // they had, and ShowMiniMapUI does nothing while either is null.
            player = follow.target;
            camera = follow.Transform;
        }
    }

    protected override void Update()
    {
        if (panels.bigMap is { ActiveSelf: true })
        {
            // Sizes are negative here, and nearer zero is closer in. From -250 a wheel notch of
            // 100 gives -150, which is brought back to -200.
            if (mapUI.bigMapView is { } big) big.OrthographicSize = Mathf.Clamp(big.OrthographicSize, -1045f, -200f);
            return;
        }
        ShowMiniMapUI();
        if (TrafficManager.instance?.vehicleCamera is { Enabled: true })
        {
            ShowVehicleUI();
            panels.vehicleControl?.SetActive(true);
            panels.playerControl?.SetActive(false);
        }
        else
        {
            // ShowBigMap turns the tachometer and both control panels on when the map closes, so
            // this choice has to be made again each frame.
            panels.tachometer?.SetActive(false);
            panels.vehicleControl?.SetActive(false);
            panels.playerControl?.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        // Only an icon of this scene is cleared, so destroying this HUD leaves an icon that
        // belongs to another scene in place.
        if (instPlayerIcon is { } icon && ReferenceEquals(icon.Scene, Scene)) instPlayerIcon = null;
    }

    public void ShowVehicleUI()
    {
        // Looked up each frame, so a change of the camera's target is followed. With no vehicle
        // found, the readouts keep their last values.
        AIVehicleComponent = TrafficManager.instance?.vehicleCamera?.target?.GetComponent<AIVehicle>();
        if (AIVehicleComponent is not { } vehicle) return;
        if (panels.tachometer is { ActiveSelf: false } tachometer) tachometer.SetActive(true);

        gearst = vehicle.currentGear;
        ShowSpeed((int)vehicle.vehicleSpeed);
        if (vehicle.automaticGear)
        {
            // In automatic, speed comes first: at 1 or below the display says N whatever the gear,
            // and above 1 a gear of 0 or less says R.
            if (gearst > 0 && vehicle.vehicleSpeed > 1f) ShowGear(Color.Green, gearst);
            else if (vehicle.vehicleSpeed > 1f) ShowGear(Color.Red, Reverse);
            else ShowGear(Color.White, Neutral);
        }
        else if (vehicle.neutralGear) ShowGear(Color.White, Neutral);
        else if (vehicle.currentGear != 0) ShowGear(Color.Green, vehicle.currentGear);
        else ShowGear(Color.Red, Reverse);

        // Twenty rpm to a degree: 0 rpm gives -175, 3500 gives 0, and 5300 or more stays at 90.
        thisAngle = Mathf.Clamp(vehicle.motorRPM / 20f - 175f, -180f, 90f);
        if (vehicleUI.tachometerNeedle is { } needle) needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, -thisAngle);
        if (vehicleUI.barShiftGUI is { } bar) bar.Transform.LocalScale = new Vector3(vehicle.powerShift / 100f, 1f, 1f);
    }

    public void ShowMiniMapUI()
    {
        if (player is null || camera is null || mapUI.mapPlane is not { } plane) return;
        Vector3 at = player.Position;
        float level = plane.Position.Y;
        if (instPlayerIcon is { } icon)
        {
            icon.Transform.EulerAngles = new Vector3(90f, player.EulerAngles.Y, 0f);
            // The icon lies 5 above the plane and the mini-map camera 10, so the camera looks down
            // on the icon.
            icon.Transform.Position = new Vector3(at.X, level + 5f, at.Z);
        }
        if (mapUI.miniMapView is { } view)
        {
            view.Transform.EulerAngles = new Vector3(90f, camera.EulerAngles.Y + 180f, 0f);
            view.Transform.Position = new Vector3(at.X, level + 10f, at.Z);
        }
    }

    public void ShowBigMap(bool active)
    {
        // Done on opening and closing alike, so each opening starts from the same place; the zoom
        // is kept.
        if (mapUI.bigMapView is { } big) big.Transform.Position = curPosBigMap;
        if (mapUI.mapPlane?.GetComponent<MoveMap>() is { } drag) drag.Enabled = active;
        panels.bigMap?.SetActive(active);
        panels.miniMap?.SetActive(!active);
        panels.tachometer?.SetActive(!active);
        panels.playerControl?.SetActive(!active);
        panels.vehicleControl?.SetActive(!active);
    }

    public void MapSize(float value)
    {
        if (mapUI.bigMapView is { } big) big.OrthographicSize += value;
    }

    public void StopMoving()
    {
        Log.Debug("abc");
        if (PlaneObj is { } plane) (Pstn, Rot) = (plane.Transform.LocalPosition, plane.Transform.LocalRotation);
        if (instPlayerIcon is { } icon && Parentobj is { } parent) icon.Transform.SetParent(parent.Transform);
    }

    public void StartMoving()
    {
        Log.Debug("here");
        instPlayerIcon?.Transform.SetParent(null);
        // Before any StopMoving the stored pose is zero and identity, which would put the plane at
        // its parent's origin.
        if (PlaneObj is { } plane) (plane.Transform.LocalPosition, plane.Transform.LocalRotation) = (Pstn, Rot);
    }

    // Stand-ins no gearbox reports, for the two letters.
    private const int Reverse = int.MinValue + 1, Neutral = int.MinValue + 2;

    private void ShowSpeed(int speed)
    {
        // A missing text returns before the speed is recorded, so a text assigned later still gets
        // its first value.
        if (speed == _shownSpeed || vehicleUI.speedText is not { } text) return;
        _shownSpeed = speed;
        text.Content = speed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A gear number, or <see cref="Reverse"/> for "R" and <see cref="Neutral"/> for "N".</summary>
    private void ShowGear(Color colour, int gear)
    {
        if (vehicleUI.gearText is not { } text) return;
        text.Color = colour;
        if (gear == _shownGear) return;
        _shownGear = gear;
        text.Content = gear switch
        {
            Reverse => "R",
            Neutral => "N",
            _ => gear.ToString(CultureInfo.InvariantCulture),
        };
    }
}
