using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Walks its object over the scene's <see cref="Scene.NavMesh"/> to a destination: it asks for a
/// path, follows the path's corners at <see cref="Speed"/> with <see cref="Acceleration"/>, turns
/// the object to face its way at <see cref="AngularSpeed"/>, keeps apart from other agents and
/// steps around enabled <see cref="NavMeshObstacle"/>s. The <see cref="NavigationSystem"/> moves
/// every agent once per frame, after Update; a path asked for in Update is usually ready by then,
/// and is always ready within a few frames (<see cref="PathPending"/> until it is).
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    [CloneField] private float _speed = 3.5f;
    [CloneField] private float _acceleration = 8f;
    [CloneField] private float _angularSpeed = 120f;
    [CloneField] private float _radius = 0.4f;
    [CloneField] private float _height = 2f;
    [CloneField] private float _stoppingDistance;

    // Frame state, owned by the navigation system.
    internal NavigationSystem? System;
    internal int Slot = -1;
    internal int Triangle = -1;
    internal Vector3 Position;
    internal Vector3 Written;
    internal Vector3 Next;
    internal bool Requested;
    internal Vector3 RequestedDestination;
    internal int Corner;
    internal readonly List<float> LengthFrom = new(64); // as many as a path's corners can be, without growing in play
    internal bool Arrived;
    internal bool Landing;
    internal float StuckTime;
    internal float BestDistanceLeft = float.PositiveInfinity;
    internal bool WarnedOffMesh;
    /// <summary>Where a followed body off the mesh walks to get back on it; null while on it or out of reach.</summary>
    internal Vector3? WayBack;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get => _speed; set => _speed = Require(value, nameof(Speed)); }

    /// <summary>How quickly the agent speeds up and brakes, in metres per second squared.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = Require(value, nameof(Acceleration)); }

    /// <summary>Turning speed in degrees per second, when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = Require(value, nameof(AngularSpeed)); }

    /// <summary>The agent's size for keeping apart from other agents and obstacles.</summary>
    public float Radius { get => _radius; set => _radius = Require(value, nameof(Radius)); }

    /// <summary>Agents and obstacles further apart in height than this pass each other (different levels).</summary>
    public float Height { get => _height; set => _height = Require(value, nameof(Height)); }

    /// <summary>The agent stops once it is this close to the end of its path.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = Require(value, nameof(StoppingDistance)); }

    /// <summary>The navigation areas the agent may walk: one bit per area, mask 1 is ordinary walking.</summary>
    [field: CloneField] public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>When on, the agent moves its transform; when off, something else moves it and the agent only steers.</summary>
    [field: CloneField] public bool UpdatePosition { get; set; } = true;

    /// <summary>
    /// On while something else (a character motor driving a physics body) carries out the agent's
    /// walk: the agent steers as <see cref="UpdatePosition"/> asks but never places the transform;
    /// each frame it takes up where the body got to.
    /// </summary>
    [field: CloneField] public bool FollowsBody { get; set; }

    /// <summary>Whether the agent itself writes its moves to the transform.</summary>
    internal bool PlacesTransform => UpdatePosition && !FollowsBody;

    /// <summary>When on, the agent turns its transform towards the way it walks.</summary>
    [field: CloneField] public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent brakes to a halt and waits, keeping its path.</summary>
    [field: CloneField] public bool IsStopped { get; set; }

    /// <summary>The velocity the agent steers for: towards its next corner, around obstacles, braking at the end.</summary>
    public Vector3 DesiredVelocity { get; internal set; }

    /// <summary>The velocity it walks at, which follows <see cref="DesiredVelocity"/> within its acceleration.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>True from <see cref="SetDestination"/> until the path is ready.</summary>
    public bool PathPending => Requested;

    /// <summary>The current path; empty when there is none.</summary>
    public NavMeshPath Path { get; } = new();

    public bool HasPath => Path.CornerList.Count > 0;
    public NavMeshPathStatus PathStatus => Path.Status;

    /// <summary>True while the agent stands on the mesh (it stands still when it does not).</summary>
    public bool IsOnNavMesh => Triangle >= 0;

    /// <summary>Where the agent is going: the asked-for point while a path is pending, else the path's end.</summary>
    public Vector3 Destination => Requested || !HasPath ? RequestedDestination : Path.CornerList[^1];

    /// <summary>
    /// The distance left along the path; infinity while a path is pending, 0 without a path.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (Requested) return float.PositiveInfinity;
            return HasPath ? DistanceLeft : 0f;
        }
    }

    /// <summary>The distance left along the current path, pending request or not.</summary>
    internal float DistanceLeft => Vector3.Distance(Position, Path.CornerList[Corner]) + LengthFrom[Corner];

    /// <summary>
    /// Asks for a path to the target. A target off the mesh leads to the nearest reachable point.
    /// False, and nothing asked, when the agent is not enabled and active, the target is not a
    /// finite point, or the scene has no navigation mesh.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (System is null || !IsActiveAndEnabled || !Mathf.IsFinite(target) || Scene.NavMesh.IsEmpty) return false;
        RequestedDestination = target;
        if (!Requested)
        {
            Requested = true;
            System.RequestPath(this);
        }
        return true;
    }

    /// <summary>Drops the path (and any pending request); the agent brakes and stands.</summary>
    public void ResetPath()
    {
        Requested = false;
        Path.Clear();
        LengthFrom.Clear();
        Corner = 0;
        Arrived = false;
        StuckTime = 0f;
        BestDistanceLeft = float.PositiveInfinity;
    }

    protected override void OnEnable()
    {
        System = Scene.GetSystem<NavigationSystem>();
        System.Add(this);
    }

    protected override void OnDisable()
    {
        System?.Remove(this);
        System = null;
        ResetPath();
        Triangle = -1;
        DesiredVelocity = Vector3.Zero;
        Velocity = Vector3.Zero;
    }

    /// <summary>Takes a freshly calculated path: walk from its second corner.</summary>
    internal void BeginPath()
    {
        Requested = false;
        Arrived = false;
        StuckTime = 0f;
        BestDistanceLeft = float.PositiveInfinity;
        Corner = Path.CornerList.Count > 1 ? 1 : 0;
        LengthFrom.Clear();
        List<Vector3> corners = Path.CornerList;
        for (int i = 0; i < corners.Count; i++) LengthFrom.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--) LengthFrom[i] = LengthFrom[i + 1] + Vector3.Distance(corners[i], corners[i + 1]);
    }

    private float Require(float value, string name) =>
        NavigationSettings.AtLeast(value, 0f, $"The navigation agent on '{SceneObject.Name}'", name);
}
