using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;

namespace PortCalder.Game.Population;

/// <summary>
/// The driver of every drivable vehicle: it says who drives it, and while the traffic drives it,
/// follows the road nodes, senses what is ahead and writes the throttle, steering and brake that
/// the vehicle's controller applies.
/// </summary>
public sealed class AIVehicle : Behaviour
{
    public UIEvent OnEntringVehicle = new();
    public UIEvent OnExitVehicle = new();
    public VehicleStatus vehicleStatus = VehicleStatus.Player;
    public float forwardSpeed = 1f;
    public float steerSpeed = 1f;
    public float nextNodeDistance = 10f;
    public float rayCastLentgh = 1f;
    public float rayCastBackLentgh = 1f;
    public float rayCastAngle = 1f;
    public Transform? raycastPoint;
    public int layerMask;
    public bool trafficStop;
    public bool AIActive = true;
    public RoadPoint? currentNode;
    public RoadPoint? lastNode;
    public RoadPoint? nextNode;
    public WayMove wayMove = WayMove.Center;
    public string myStatue = "";
    public float AIAccel;
    public float AISteer;
    public bool AIBrake;
    public bool oneWay;
    public float widthDistance;
    public float minWidthDistance = 3f;
    public float maxWidthDistance;
    public float vehicleSpeed;
    public AudioSource? horn;
    public bool automaticGear;
    public bool neutralGear;
    public int currentGear;
    public float motorRPM;
    public float powerShift;
    public float waitingTime;
    public float raycastSteer;
    public float currentFwdSpeed;
    public float stopTimer;
    public float targetAngle;
    public int randomWays;
    public bool wayActive;
    public bool waysActive;
    public bool RearGear;
    public SceneObject? player;
    public RoadNode? nodeComponenet;
    public float hittingTimer;
    public float AiHealth = 100f;

    public void EntringVehicle() => OnEntringVehicle.Invoke();

    public void ExitVehicle() => OnExitVehicle.Invoke();

    // The scene binds these two by name, the other way round from what the names say.
    public void disabePlayer() => GameControl.manager?.Player?.SetActive(true);

    public void EnabePlayer() => GameControl.manager?.Player?.SetActive(false);
}
