using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Population;

/// <summary>
/// The driver of every drivable vehicle: it says who drives it, and while the traffic drives it,
/// follows the road nodes, senses what is ahead and writes the throttle, steering and brake that
/// the vehicle's controller applies.
/// </summary>
public sealed class AIVehicle : Behaviour
{
    public const string LogChannel = "traffic";
    public const int SensorCount = 6;
    private const int RearRay = 4;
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

    private readonly SensorRay[] _sensorRays = new SensorRay[SensorCount];
    private Rigidbody? _body;

    /// <summary>The six sensor rays of the last driving step, by index; overwritten by the next.</summary>
    public ReadOnlySpan<SensorRay> SensorRays => _sensorRays;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        player = TrafficManager.instance?.player;
        currentFwdSpeed = forwardSpeed;
        if (vehicleStatus == VehicleStatus.AI)
        {
            AIActive = true;
            if (currentNode is RoadNode { IsOneWay: true }) oneWay = true;
        }
        else
        {
            AIActive = false;
        }
    }

    protected override void Update()
    {
        if (!AIActive) return;
        if (raycastPoint is null)
        {
            Park("has no sensor point to cast its rays from");
            return;
        }
        float dt = Time.DeltaTime;
        trafficStop = false;
        AIBrake = false;
        currentFwdSpeed = forwardSpeed;
        if (raycastSteer != 0f) raycastSteer = Mathf.SmoothStep(raycastSteer, 0f, dt * 10f);

        bool hit = Sense(raycastPoint, out float leftTerm, out float rightTerm);
        if (player is not null && Vector3.Distance(raycastPoint.Position, player.Transform.Position) < 5f) AIBrake = true;
        if (RearGear) RunBlockedMode(hit, dt);

        if (!AIBrake && !RearGear) AIAccel = currentFwdSpeed / 50f;
        else AIAccel = stopTimer == 3f ? -currentFwdSpeed / 100f : 0f;
        raycastSteer = Mathf.SmoothStep(raycastSteer, (leftTerm + rightTerm) * 50f, dt * 5f);
        // Last frame's angle; mirrored while reversing.
        float steerTarget = stopTimer == 0f ? targetAngle / 60f : -targetAngle / 40f;
        AISteer = Mathf.SmoothStep(AISteer, steerTarget, steerSpeed / 3f);

        AIControl();
        if (AIActive) AimAtNextNode();
    }

    public void EntringVehicle() => OnEntringVehicle.Invoke();

    public void ExitVehicle() => OnExitVehicle.Invoke();

    // The scene binds these two by name, the other way round from what the names say.
    public void disabePlayer() => GameControl.manager?.Player?.SetActive(true);

    public void EnabePlayer() => GameControl.manager?.Player?.SetActive(false);

    /// <summary>Way-point advance: takes the node it reached, picks a way at a junction, stops at a red node.</summary>
    public void AIControl()
    {
        if (nextNode is not null && raycastPoint is not null && currentNode != nextNode &&
            Vector3.Distance(raycastPoint.Position, nextNode.Transform.Position) < nextNodeDistance)
            currentNode = nextNode;
        if (currentNode is null) return;
        if (currentNode is RoadJunction junction)
        {
            if (waysActive) return;
            nextNode = RandomWay(nextNode, junction.WayCount);
            waysActive = true;
            return;
        }
        var node = (RoadNode)currentNode;
        nodeComponenet = node;
        widthDistanceRefrash(node);
        if (StopsThisWay(node))
        {
            AIBrake = true;
            trafficStop = true;
            currentFwdSpeed = -1f;
        }
        switch (wayMove)
        {
            case WayMove.Left:
                lastNode = currentNode;
                nextNode = node.PreviousNode;
                if (nextNode is null) Park($"reached node '{Label(node)}', which has no previous link");
                break;
            case WayMove.Right:
                lastNode = currentNode;
                nextNode = node.NextNode;
                if (nextNode is null) Park($"reached node '{Label(node)}', which has no next link");
                break;
        }
        waysActive = false;
    }

    /// <summary>Chooses the road leaving the junction that is <see cref="currentNode"/>, never the one the vehicle came by.</summary>
    public RoadPoint? RandomWay(RoadPoint? node, int maxWays)
    {
        RoadPoint? result = node;
        if (!wayActive)
        {
            if (maxWays == 1)
            {
                wayActive = true;
                randomWays = 1;
            }
            else
            {
                result = DrawWay(node, maxWays);
            }
        }
        wayActive = false;
        maxWidthDistance -= 0.1f;
        if (lastNode is RoadNode last) widthDistanceRefrash(last);
        return result;
    }

    /// <summary>Draws a new lateral offset when the vehicle comes to a node of another width.</summary>
    public void widthDistanceRefrash(RoadNode? node)
    {
        if (node is null) return;
        if (oneWay)
        {
            if (maxWidthDistance == node.Width) return;
            maxWidthDistance = node.Width;
            widthDistance = Random.Range(-node.Width, node.Width);
            return;
        }
        minWidthDistance = 3f;
        if (maxWidthDistance == node.Width) return;
        maxWidthDistance = Mathf.Clamp(node.Width, 3f, 20f);
        widthDistance = Random.Range(minWidthDistance, maxWidthDistance);
    }

    public void Health()
    {
        AiHealth -= 20f;
        Log.Debug(AiHealth.ToString(CultureInfo.InvariantCulture));
        if (AiHealth > 0f) return;
        AiHealth = 0f;
        Destroy();
    }

    /// <summary>Wrecks the vehicle: nobody can drive it or get in, and it is gone three seconds later.</summary>
    public void Destroy()
    {
        if (GetComponent<VehicleController>() is { } controller) controller.Enabled = false;
        if (GetComponent<CarComponents>() is { } car) car.Enabled = false;
        if (GetComponent<BikeComponents>() is { } bike) bike.Enabled = false;
        StartSequence(destroyed());
    }

    private IEnumerator<Wait> destroyed()
    {
        yield return Wait.Seconds(3f);
        // The driver sits on the vehicle's root with its body; a parent above it may hold the whole traffic.
        Destroy(SceneObject);
    }

    /// <summary>
    /// How far back inside its own body a forward ray starts: a ray never hits what it starts in,
    /// so one starting at the bumper would miss a passer-by pressed against it and drive on.
    /// </summary>
    private const float Setback = 0.5f;

    /// <summary>Casts the six rays and applies each hit's role; true when any ray hit.</summary>
    private bool Sense(Transform point, out float leftTerm, out float rightTerm)
    {
        leftTerm = 0f;
        rightTerm = 0f;
        bool anyHit = false;
        for (int i = 0; i < SensorCount; i++)
        {
            (float spread, float reach) = RayShape(i);
            Vector3 origin = point.TransformPoint(new Vector3(Mathf.Repeat(i, 3) - 1f, 0f, 0f));
            Vector3 direction = point.TransformDirection(new Vector3(spread * rayCastAngle, 0f, reach * rayCastLentgh));
            // The rear ray points backward already; a negative length would never hit anything.
            float length = i == RearRay ? rayCastBackLentgh * rayCastLentgh : reach * rayCastLentgh;
            float directionLength = direction.Length();
            float back = i == RearRay || directionLength == 0f ? 0f : Setback;
            Vector3 from = back > 0f ? origin - direction * (back / directionLength) : origin;
            bool hit = CastPastOwnBody(from, direction, length + back, out RaycastHit found);
            Vector3 end = hit ? found.Point : directionLength > 0f ? origin + direction * (length / directionLength) : origin;
            _sensorRays[i] = new SensorRay(origin, end, hit);
            if (!hit) continue;

            float d = MathF.Max(0f, found.Distance - back);
            switch (i)
            {
                case 0 or 3:
                    if (vehicleSpeed > 10f) currentFwdSpeed -= 1f;
                    leftTerm = 10f - d;
                    if (d < 0.5f) GetBlocked(2f, 5f);
                    break;
                case 1:
                    if (d < 5f) GetBlocked(5f, 10f);
                    leftTerm = 5f;
                    break;
                case 2 or 5:
                    if (vehicleSpeed > 10f) currentFwdSpeed -= 1f;
                    rightTerm = d - 10f;
                    if (d < 0.5f) GetBlocked(2.5f, 5f);
                    break;
                default:
                    if (vehicleSpeed > 0f) AIBrake = true;
                    break;
            }
            anyHit = true;
            QueueBehind(found);
        }
        return anyHit;
    }

    /// <summary>Sideways spread and length factor of ray i: left, centre, right, wide left, rear, wide right.</summary>
    private (float Spread, float Reach) RayShape(int i) => i switch
    {
        0 => (-1f, 7f),
        1 => (0f, 10f),
        2 => (1f, 7f),
        3 => (-3f, 6f),
        4 => (0f, -rayCastBackLentgh),
        _ => (3f, 6f),
    };

    /// <summary>The nearest hit that is not this vehicle's own body, which the rays start in or pass through.</summary>
    private bool CastPastOwnBody(Vector3 origin, Vector3 direction, float length, out RaycastHit nearest) =>
        Physics.Raycast(origin, direction, out nearest, length, layerMask, ignore: _body);

    private void GetBlocked(float minWait, float maxWait)
    {
        if (waitingTime == 0f && !RearGear)
        {
            waitingTime = Random.Range(minWait, maxWait);
            if (horn is not null) horn.PlayOneShot(horn.Clip);
        }
        RearGear = true;
    }

    /// <summary>Queues behind a vehicle waiting at a red node that faces within about 120 degrees of this one.</summary>
    private void QueueBehind(in RaycastHit hit)
    {
        Transform root = hit.Transform.Root;
        if (root.SceneObject.GetComponent<AIVehicle>() is not { trafficStop: true } ahead) return;
        float facing = Quaternion.Dot(Quaternion.Normalize(Transform.Rotation), Quaternion.Normalize(root.Rotation));
        if (MathF.Abs(facing) > 0.5f) AIBrake = ahead.AIBrake;
    }

    /// <summary>Waits, then brakes while something is in the way, reverses once that has lasted 3 s, and drives on after 1 s clear.</summary>
    private void RunBlockedMode(bool hit, float dt)
    {
        if (waitingTime != 0f)
        {
            waitingTime = Mathf.MoveTowards(waitingTime, 0f, dt);
        }
        else if (hit)
        {
            if (stopTimer != 3f)
            {
                stopTimer = Mathf.MoveTowards(stopTimer, 3f, dt);
                AIBrake = true;
            }
            hittingTimer = 0f;
        }
        else
        {
            hittingTimer = Mathf.MoveTowards(hittingTimer, 1f, dt);
            if (hittingTimer == 1f)
            {
                RearGear = false;
                stopTimer = 0f;
            }
        }
    }

    private void AimAtNextNode()
    {
        if (nextNode is null)
        {
            Park($"has no node to drive to after '{Label(currentNode)}'");
            return;
        }
        Vector3 p = Transform.InverseTransformPoint(nextNode.Transform.Position);
        targetAngle = MathF.Atan2(p.X + widthDistance, p.Z) * 57.29578f;
        targetAngle = Mathf.Clamp(targetAngle + raycastSteer, -65f, 65f);
    }

    /// <summary>A red node stops the vehicles that took their way at the junction in the other direction.</summary>
    private bool StopsThisWay(RoadNode node) =>
        node.TrafficMode != TrafficModes.Green &&
        ((node.StateLabel == RoadNode.NextPointLabel && myStatue == RoadNode.PreviousPointLabel) ||
         (node.StateLabel == RoadNode.PreviousPointLabel && myStatue == RoadNode.NextPointLabel));

    private RoadPoint? DrawWay(RoadPoint? node, int maxWays)
    {
        if (currentNode is not RoadJunction junction || !HasWayOut(junction, maxWays))
        {
            Park($"reached junction '{Label(currentNode)}', which has no way out but the road it came by");
            return node;
        }
        while (true)
        {
            int k = Random.Range(1, maxWays + 1);
            randomWays = k;
            if (!TryWay(junction, k, out RoadNode? way, out int number)) continue;
            oneWay = junction.GetWayMode(k) == RoadJunction.OneWayRoad;
            wayMove = number < 2 ? WayMove.Right : WayMove.Left;
            myStatue = way.StateLabel;
            wayActive = true;
            return way;
        }
    }

    // The draw repeats until it lands on a way out; without one it would never end.
    private bool HasWayOut(RoadJunction junction, int maxWays)
    {
        for (int k = 1; k <= Math.Min(maxWays, RoadJunction.MaxWays); k++)
            if (TryWay(junction, k, out _, out _)) return true;
        return false;
    }

    private bool TryWay(RoadJunction junction, int k, [NotNullWhen(true)] out RoadNode? way, out int number)
    {
        way = junction.GetWay(k);
        number = 0;
        return way is not null && way != lastNode && junction.TryGetWayNumber(k, out number);
    }

    /// <summary>Stops driving on road data it cannot follow, with one line that says where.</summary>
    private void Park(string problem)
    {
        Log.For(LogChannel).Error($"Traffic vehicle '{Name}' {problem}; it parks here.");
        vehicleStatus = VehicleStatus.EmptyOn;
        AIActive = false;
    }

    /// <summary>A node by its road and number, as the network names them.</summary>
    private static string Label(RoadPoint? point) =>
        point is null ? "(none)" : point.Transform.Parent is { } road ? $"{road.Name}/{point.Name}" : point.Name;
}
