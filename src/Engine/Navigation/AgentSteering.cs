using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// One agent's walk along its path: which corner it heads for, how fast (braking so it halts at
/// its stopping distance), how it bends round obstacles ahead, and, once the crowd has had its
/// say, the move itself, kept on the mesh, with the turn and the arrival or stuck checks.
/// </summary>
internal static class AgentSteering
{
    /// <summary>A corner counts as reached this close.</summary>
    private const float CornerReach = 0.1f;
    /// <summary>An agent that gets no closer to its goal for this long is stuck.</summary>
    private const float StuckSeconds = 1f;
    /// <summary>Getting closer by less than this does not count.</summary>
    private const float Headway = 0.05f;
    /// <summary>A stuck agent this close to its goal (pressing into a crowd there) calls it arrived; further away it asks for a new path.</summary>
    private const float CloseEnough = 3f;
    /// <summary>Slower than this, the agent keeps its heading.</summary>
    private const float TurnMinSpeed = 0.1f;
    /// <summary>
    /// A followed body that gets no closer for this long is blocked by something the mesh does not
    /// know (a bench knocked into the way, a parked car). Its owner may hold it back a while on
    /// purpose (at a kerb, for a gap in the traffic), so it is given longer than an agent that walks itself.
    /// </summary>
    private const float BlockedSeconds = 15f;
    /// <summary>A followed body further off the mesh than this (pushed by a car, a crowd) is steered back onto it first.</summary>
    private const float OffMeshTolerance = 0.25f;

    public static void Steer(NavMeshAgent agent, List<NavMeshObstacle> obstacles, Crowd crowd, float dt)
    {
        agent.Next = agent.Position;
        if (agent.Triangle < 0)
        {
            if (agent.WayBack is { } to && !agent.IsStopped) agent.DesiredVelocity = Toward(agent.Written, to, agent.Speed);
            return;
        }
        Vector3 desired = Vector3.Zero;
        if (agent.HasPath && !agent.IsStopped)
        {
            List<Vector3> corners = agent.Path.CornerList;
            AdvanceCorner(agent, corners);
            float remaining = agent.DistanceLeft;
            if (remaining <= agent.StoppingDistance) Arrive(agent);
            if (!agent.Arrived)
            {
                Vector3 to = corners[agent.Corner] - agent.Position;
                to.Y = 0f;
                float length = to.Length();
                if (length > 1e-5f)
                {
                    float speed = MathF.Min(agent.Speed, MathF.Sqrt(2f * agent.Acceleration * (remaining - agent.StoppingDistance)));
                    Vector2 dir = crowd.Avoid(agent, AvoidObstacles(agent, Flat.Of(to) / length, obstacles));
                    desired = new Vector3(dir.X, 0f, dir.Y) * speed;
                }
            }
        }
        if (agent.FollowsBody && !agent.IsStopped)
        {
            // The agent stands at the mesh's edge nearest the body; walking to it brings the body back on.
            if (Flat.Distance(agent.Position, agent.Written) > OffMeshTolerance) desired = Toward(agent.Written, agent.Position, agent.Speed);
        }
        agent.DesiredVelocity = desired;
        agent.Velocity = Mathf.MoveTowards(agent.Velocity, desired, agent.Acceleration * dt);
        agent.Next = agent.Position + agent.Velocity * dt;
        agent.Landing = LandOnFinalApproach(agent);
    }

    /// <summary>Full speed on the ground from one point straight to another.</summary>
    private static Vector3 Toward(Vector3 from, Vector3 to, float speed)
    {
        Vector2 way = Flat.Of(to) - Flat.Of(from);
        float length = way.Length();
        return length > 1e-5f ? new Vector3(way.X, 0f, way.Y) / length * speed : Vector3.Zero;
    }

    /// <summary>Moves on to the next corner once this one is reached or passed.</summary>
    private static void AdvanceCorner(NavMeshAgent agent, List<Vector3> corners)
    {
        while (agent.Corner < corners.Count - 1)
        {
            Vector3 corner = corners[agent.Corner], before = corners[agent.Corner - 1];
            bool reached = Flat.Distance(agent.Position, corner) <= CornerReach;
            bool passed = Vector2.Dot(Flat.Of(agent.Position) - Flat.Of(corner), Flat.Of(corner) - Flat.Of(before)) > 0f;
            if (!reached && !passed) break;
            agent.Corner++;
        }
    }

    /// <summary>
    /// A step that would take the agent past its stopping point ends just inside it instead, so
    /// the agent halts there rather than braking towards it for ever.
    /// </summary>
    private static bool LandOnFinalApproach(NavMeshAgent agent)
    {
        List<Vector3> corners = agent.Path.CornerList;
        if (agent.Arrived || !agent.HasPath || agent.IsStopped || agent.Corner != corners.Count - 1) return false;
        Vector3 end = corners[^1];
        float toEnd = Vector3.Distance(agent.Position, end);
        float stopAt = agent.StoppingDistance * 0.99f;
        if (Vector3.Distance(agent.Position, agent.Next) < toEnd - stopAt) return false;
        agent.Next = toEnd <= 1e-6f ? end : end + (agent.Position - end) * (stopAt / toEnd);
        agent.Velocity = Vector3.Zero;
        return true;
    }

    /// <summary>Arrival ends the walk: pushed aside afterwards, the agent stays where it was pushed.</summary>
    private static void Arrive(NavMeshAgent agent)
    {
        agent.Arrived = true;
        agent.StuckTime = 0f;
        agent.DesiredVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Bends the heading past each obstacle whose padded circle lies across the next few metres of
    /// the way, or along the edge of one the agent stands in.
    /// </summary>
    private static Vector2 AvoidObstacles(NavMeshAgent agent, Vector2 dir, List<NavMeshObstacle> obstacles)
    {
        foreach (NavMeshObstacle o in obstacles)
        {
            Vector3 centre = o.Transform.Position;
            if (!SameLevel(agent, centre, o.Height)) continue;
            Vector2 rel = Flat.Of(centre) - Flat.Of(agent.Position);
            float reach = o.Radius + agent.Radius;
            float distance = rel.Length();
            if (distance > reach + Crowd.LookAhead) continue;
            if (distance > reach) dir = Sidestep(dir, rel, distance, reach);
            else if (Vector2.Dot(dir, rel) > 0f && distance > 1e-5f) dir = Slide(dir, -rel / distance);
        }
        return dir;
    }

    /// <summary>
    /// When a circle of the given reach around rel (from the walker) lies across the heading, the
    /// tangent past it on the side away from its centre; dead ahead, always the same way round.
    /// </summary>
    internal static Vector2 Sidestep(Vector2 dir, Vector2 rel, float distance, float reach)
    {
        float side = dir.X * rel.Y - dir.Y * rel.X;
        if (Vector2.Dot(rel, dir) <= 0f || MathF.Abs(side) >= reach) return dir;
        float angle = MathF.Asin(reach / distance) * (side > 0f ? -1f : 1f);
        return Rotate(rel / distance, angle);
    }

    /// <summary>The heading with its part into the obstacle taken away, kept at full length.</summary>
    private static Vector2 Slide(Vector2 dir, Vector2 outward)
    {
        Vector2 along = dir - outward * Vector2.Dot(dir, outward);
        return along.LengthSquared() > 1e-8f ? Vector2.Normalize(along) : new Vector2(-outward.Y, outward.X);
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    internal static bool SameLevel(NavMeshAgent agent, Vector3 other, float otherHeight) =>
        other.Y - agent.Position.Y < agent.Height && agent.Position.Y - other.Y < otherHeight;

    /// <summary>Makes the move: out of obstacles, along the mesh, onto the transform; then turning and headway.</summary>
    public static void Commit(NavMeshAgent agent, NavMesh mesh, List<NavMeshObstacle> obstacles, float dt)
    {
        if (agent.Triangle < 0) return;
        if (agent.PlacesTransform)
        {
            Vector3 next = PushOutOfObstacles(agent, agent.Next, obstacles);
            agent.Position = mesh.MoveAlongSurface(ref agent.Triangle, agent.Position, next, agent.AreaMask);
            // A landing point is the path's own end or a point on its last leg: keep it exact.
            if (agent.Landing && next == agent.Next && Flat.Distance(agent.Position, next) < 1e-3f) agent.Position = next;
            agent.Transform.Position = agent.Position;
            agent.Written = agent.Transform.Position;
            CheckHeadway(agent, dt, StuckSeconds);
            if (agent.Landing && !agent.Arrived && agent.DistanceLeft <= agent.StoppingDistance) Arrive(agent);
        }
        else if (agent.FollowsBody)
        {
            CheckHeadway(agent, dt, BlockedSeconds);
        }
        if (agent.UpdateRotation)
        {
            Vector3 v = agent.Velocity;
            if (v.X * v.X + v.Z * v.Z > TurnMinSpeed * TurnMinSpeed)
            {
                var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(v.X, v.Z));
                agent.Transform.Rotation = Mathf.RotateTowards(agent.Transform.Rotation, facing, agent.AngularSpeed * dt);
            }
        }
    }

    private static Vector3 PushOutOfObstacles(NavMeshAgent agent, Vector3 next, List<NavMeshObstacle> obstacles)
    {
        foreach (NavMeshObstacle o in obstacles)
        {
            Vector3 centre = o.Transform.Position;
            if (!SameLevel(agent, centre, o.Height)) continue;
            Vector2 rel = Flat.Of(next) - Flat.Of(centre);
            float reach = o.Radius + agent.Radius;
            float d2 = rel.LengthSquared();
            if (d2 >= reach * reach) continue;
            // Straight on the centre: out the way the agent came from.
            Vector2 outward = d2 > 1e-10f ? rel / MathF.Sqrt(d2) : SafeNormal(Flat.Of(agent.Position) - Flat.Of(centre));
            Vector2 p = Flat.Of(centre) + outward * reach;
            next = new Vector3(p.X, next.Y, p.Y);
        }
        return next;
    }

    private static Vector2 SafeNormal(Vector2 v) => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.UnitX;

    /// <summary>
    /// Watches for an agent that wants to walk but gets no closer to its goal for
    /// <paramref name="patience"/> seconds (wedged in a crowd or against an edge): near the goal it
    /// calls itself arrived, elsewhere it asks for a fresh path. A followed body is stopped by what
    /// the mesh does not know, which a fresh path would lead it straight back into: it gives the
    /// walk up, and stands for its owner to send it elsewhere.
    /// </summary>
    private static void CheckHeadway(NavMeshAgent agent, float dt, float patience)
    {
        if (!agent.HasPath || agent.Arrived || agent.Requested || agent.IsStopped)
        {
            agent.StuckTime = 0f;
            return;
        }
        float remaining = agent.DistanceLeft;
        if (remaining < agent.BestDistanceLeft - Headway)
        {
            agent.BestDistanceLeft = remaining;
            agent.StuckTime = 0f;
            return;
        }
        agent.StuckTime += dt;
        if (agent.StuckTime < patience) return;
        if (remaining <= CloseEnough || !agent.PlacesTransform) Arrive(agent);
        else agent.SetDestination(agent.Destination);
        agent.StuckTime = 0f;
        agent.BestDistanceLeft = float.PositiveInfinity;
    }
}
