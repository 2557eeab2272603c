using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Moves the scene's navigation agents, once per frame right after Update: finds where each one
/// stands on the mesh, serves waiting path requests (at most <see cref="MaxPathsPerFrame"/>, the
/// rest wait for the next frame), steers, keeps agents apart and out of obstacles, and writes the
/// moves back to the transforms. Allocates nothing once its lists have grown.
/// </summary>
public sealed class NavigationSystem : SceneSystem
{
    /// <summary>A spike of requests (a crowd spawned at once) spreads over frames.</summary>
    public const int MaxPathsPerFrame = 16;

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
        for (int served = 0; served < MaxPathsPerFrame && _requests.Count > 0;)
        {
            NavMeshAgent agent = _requests.Dequeue();
            if (!agent.Requested || !ReferenceEquals(agent.System, this)) continue;
            served++;
            if (agent.Triangle >= 0 && mesh.CalculatePath(agent.Triangle, agent.Position, agent.RequestedDestination, agent.AreaMask, agent.Path))
                agent.BeginPath();
            else
                agent.ResetPath();
        }
    }
}
