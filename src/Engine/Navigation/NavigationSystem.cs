using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Moves the scene's navigation agents, once per frame right after Update: finds where each one
/// stands on the mesh, serves waiting path requests in turn (at most <see cref="MaxPathsPerFrame"/>
/// and <see cref="SearchBudget"/> triangles of search a frame; a long search carries on the next
/// frame, the rest wait), steers, keeps agents apart and out of obstacles, and writes the moves
/// back to the transforms. Allocates nothing once its lists have grown.
/// </summary>
public sealed class NavigationSystem : SceneSystem
{
    /// <summary>A spike of requests (a crowd spawned at once) spreads over frames.</summary>
    public const int MaxPathsPerFrame = 16;

    /// <summary>
    /// Triangles a frame's path searches may close. One search across a city opens most of it,
    /// some milliseconds of work, so it is spread over frames instead of landing in one.
    /// </summary>
    public int SearchBudget { get; set; } = 1000;

    /// <summary>An agent this close to the mesh is put onto it; further away it stands still.</summary>
    public const float PlacementRadius = 2f;

    /// <summary>A followed body further off than <see cref="PlacementRadius"/> but within this is walked back to the mesh.</summary>
    public const float WalkBackRadius = 10f;

    /// <summary>A transform moved further than this since the last frame is a teleport, not a step.</summary>
    private const float TeleportDistance = 2f;

    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly Queue<NavMeshAgent> _requests = new();
    private readonly Crowd _crowd = new();
    private NavMesh? _mesh;
    private PathSearch? _search;
    /// <summary>The request whose search is under way, with what it was begun for.</summary>
    private InFlight? _inFlight;

    private readonly record struct InFlight(NavMeshAgent Agent, Vector3 Destination, int AreaMask, Vector3 Start, Vector3 Goal, NavMeshPathStatus Status);

    internal void Add(NavMeshAgent agent)
    {
        agent.Slot = _agents.Count;
        _agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent) => RemoveAt(_agents, agent.Slot, (a, i) => a.Slot = i);

    internal void Add(NavMeshObstacle obstacle)
    {
        obstacle.Slot = _obstacles.Count;
        _obstacles.Add(obstacle);
    }

    internal void Remove(NavMeshObstacle obstacle) => RemoveAt(_obstacles, obstacle.Slot, (o, i) => o.Slot = i);

    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        if (slot < 0 || slot >= list.Count) return;
        int last = list.Count - 1;
        setSlot(list[slot], -1);
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }
        list.RemoveAt(last);
    }

    internal void RequestPath(NavMeshAgent agent) => _requests.Enqueue(agent);

    protected internal override void AfterUpdate() => Step(Scene.Simulation.Time.DeltaTime);

    /// <summary>One pass over every agent; dt is the scaled frame time (0 while paused: no one moves).</summary>
    internal void Step(float dt)
    {
        NavMesh mesh = Scene.NavMesh;
        if (!ReferenceEquals(mesh, _mesh))
        {
            _mesh = mesh;
            _inFlight = null;
            _search = mesh.IsEmpty ? null : mesh.NewSearch();
            _search?.WarmUp();
            foreach (NavMeshAgent agent in _agents) Rebase(agent);
        }
        foreach (NavMeshAgent agent in _agents) Locate(agent, mesh);
        ServeRequests(mesh);
        if (dt <= 0f) return;

        _crowd.Build(_agents);
        foreach (NavMeshAgent agent in _agents) AgentSteering.Steer(agent, _obstacles, _crowd, dt);
        _crowd.Separate();
        foreach (NavMeshAgent agent in _agents) AgentSteering.Commit(agent, mesh, _obstacles, dt);
    }

    /// <summary>A new mesh: agents find their place on it again and ask again for their way.</summary>
    private void Rebase(NavMeshAgent agent)
    {
        bool going = agent.Requested || (agent.HasPath && !agent.Arrived);
        Vector3 destination = agent.Destination;
        agent.ResetPath();
        agent.Triangle = -1;
        if (going) agent.SetDestination(destination);
    }

    private void Locate(NavMeshAgent agent, NavMesh mesh)
    {
        Vector3 p = agent.Transform.Position;
        if (agent.Triangle >= 0)
        {
            if (p == agent.Written) return;
            if (Flat.Distance(p, agent.Position) < TeleportDistance && MathF.Abs(p.Y - agent.Position.Y) < TeleportDistance)
            {
                agent.Position = mesh.MoveAlongSurface(ref agent.Triangle, agent.Position, p, agent.AreaMask);
                agent.Written = p;
                return;
            }
        }
        agent.WayBack = null;
        if (mesh.FindNearest(p, PlacementRadius, agent.AreaMask, -1, out agent.Triangle, out agent.Position, out _))
        {
            agent.Written = p;
            agent.WarnedOffMesh = false;
            return;
        }
        agent.Triangle = -1;
        agent.DesiredVelocity = Vector3.Zero;
        agent.Velocity = Vector3.Zero;
        agent.Written = p;
        // A body shoved well off the mesh (by a car) can walk back; an agent that moves itself has nothing to walk with.
        if (agent.FollowsBody && mesh.FindNearest(p, WalkBackRadius, agent.AreaMask, -1, out _, out Vector3 back, out _)) agent.WayBack = back;
        if (!mesh.IsEmpty && !agent.WarnedOffMesh)
        {
            agent.WarnedOffMesh = true;
            string then = agent.WayBack is { } to ? $"its body walks back to it at {to}" : "it stands still";
            Scene.Simulation.Log.For("navigation").Warning(
                $"The navigation agent on '{agent.SceneObject.Name}' at {p} is not within {PlacementRadius} m of the navigation mesh; {then}.");
        }
    }

    private void ServeRequests(NavMesh mesh)
    {
        int budget = Math.Max(1, SearchBudget);
        for (int served = 0; served < MaxPathsPerFrame && budget > 0;)
        {
            if (_inFlight is not { } work)
            {
                if (_requests.Count == 0) return;
                NavMeshAgent agent = _requests.Dequeue();
                if (!agent.Requested || !ReferenceEquals(agent.System, this)) continue;
                if (_search is null || agent.Triangle < 0 || !mesh.BeginPath(_search, agent.Triangle, agent.Position, agent.RequestedDestination, agent.AreaMask, out Vector3 goal, out NavMeshPathStatus status))
                {
                    served++;
                    agent.ResetPath();
                    continue;
                }
                work = new InFlight(agent, agent.RequestedDestination, agent.AreaMask, agent.Position, goal, status);
                _inFlight = work;
            }
            if (!_search!.Advance(ref budget)) return;
            _inFlight = null;
            served++;
            budget -= Deliver(mesh, work);
        }
    }

    /// <summary>
    /// Hands an ended search to its agent, unless the agent has since stopped asking or asks for
    /// somewhere else (then it waits its turn again). Returns the work done, in triangles.
    /// </summary>
    private int Deliver(NavMesh mesh, InFlight work)
    {
        NavMeshAgent agent = work.Agent;
        if (!agent.Requested || !ReferenceEquals(agent.System, this)) return 0;
        if (agent.RequestedDestination != work.Destination)
        {
            _requests.Enqueue(agent);
            return 0;
        }
        mesh.FinishPath(_search!, work.Start, work.Goal, work.AreaMask, work.Status, agent.Path);
        agent.BeginPath();
        // Pulling the corners walks the corridor, and straightening them walks lines across it.
        return _search!.Corridor.Count;
    }
}
