using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using PortCalder.Engine;

namespace PortCalder.Bench;

/// <summary>A ray of unit direction; the body it looks past, as the engine and as Jitter2 know it.</summary>
internal readonly record struct CastRay(Vector3 Origin, Vector3 Direction, float Length, Rigidbody? Ignore, RigidBody? RawIgnore)
{
    /// <summary>
    /// The direction as the engine casts it, after its own normalising, so both sides cast the very
    /// same ray: a sweep's answer can shift by a centimetre for a last-bit change of direction.
    /// </summary>
    public Vector3 Cast { get; } = Direction / Direction.Length();
}

/// <summary>One kind of cast through the engine and straight on Jitter2, over the same rays in the same world.</summary>
internal abstract class RayCastPair(string name, PhysicsWorld physics, RawRayCasts raw, CastRay[] rays)
{
    public string Name => name;
    public CastRay[] Rays => rays;
    protected PhysicsWorld Physics => physics;
    protected RawRayCasts Jitter => raw;

    /// <summary>Every ray once through the engine; the count of hits keeps the work from being optimised away.</summary>
    public abstract int Ours();

    /// <summary>Every ray once straight on Jitter2.</summary>
    public abstract int Raw();

    /// <summary>What ray <paramref name="i"/> met each way, nearest first.</summary>
    public abstract void Answers(int i, List<(Collider? Collider, float Distance)> ours, List<(Collider? Collider, float Distance)> raw);
}

/// <summary>The nearest hit, by layer mask and the body to look past.</summary>
internal sealed class NearestPair(string name, PhysicsWorld physics, RawRayCasts raw, CastRay[] rays, int mask)
    : RayCastPair(name, physics, raw, rays)
{
    public override int Ours()
    {
        int hits = 0;
        foreach (CastRay r in Rays)
            if (Physics.Raycast(r.Origin, r.Direction, out RaycastHit _, r.Length, mask, ignore: r.Ignore)) hits++;
        return hits;
    }

    public override int Raw()
    {
        int hits = 0;
        foreach (CastRay r in Rays)
            if (Jitter.Raycast(r.Origin, r.Cast, r.Length, mask, r.RawIgnore, out _, out _)) hits++;
        return hits;
    }

    public override void Answers(int i, List<(Collider? Collider, float Distance)> ours, List<(Collider? Collider, float Distance)> raw)
    {
        CastRay r = Rays[i];
        if (Physics.Raycast(r.Origin, r.Direction, out RaycastHit hit, r.Length, mask, ignore: r.Ignore)) ours.Add((hit.Collider, hit.Distance));
        if (Jitter.Raycast(r.Origin, r.Cast, r.Length, mask, r.RawIgnore, out IDynamicTreeProxy? proxy, out float d))
            raw.Add((ShapeTag.Owner(proxy!), d));
    }
}

/// <summary>Every hit along the ray, nearest first, through the engine's call that fills the caller's buffer.</summary>
internal sealed class AllHitsPair(string name, PhysicsWorld physics, RawRayCasts raw, CastRay[] rays, int mask)
    : RayCastPair(name, physics, raw, rays)
{
    // Room for every hit of the densest world's longest ray, so neither side drops any.
    private const int Room = 1024;
    private readonly RaycastHit[] _ours = new RaycastHit[Room];
    private readonly (IDynamicTreeProxy Proxy, float Distance)[] _raw = new (IDynamicTreeProxy, float)[Room];

    public override int Ours()
    {
        int hits = 0;
        foreach (CastRay r in Rays) hits += Physics.RaycastNonAlloc(r.Origin, r.Direction, _ours, r.Length, mask);
        return hits;
    }

    public override int Raw()
    {
        int hits = 0;
        foreach (CastRay r in Rays) hits += Jitter.RaycastAll(r.Origin, r.Cast, r.Length, mask, _raw);
        return hits;
    }

    public override void Answers(int i, List<(Collider? Collider, float Distance)> ours, List<(Collider? Collider, float Distance)> raw)
    {
        CastRay r = Rays[i];
        int n = Physics.RaycastNonAlloc(r.Origin, r.Direction, _ours, r.Length, mask);
        for (int k = 0; k < n; k++) ours.Add((_ours[k].Collider, _ours[k].Distance));
        n = Jitter.RaycastAll(r.Origin, r.Cast, r.Length, mask, _raw);
        for (int k = 0; k < n; k++) raw.Add((ShapeTag.Owner(_raw[k].Proxy), _raw[k].Distance));
    }
}

/// <summary>The first collider a sphere meets along the ray.</summary>
internal sealed class SpherePair(string name, PhysicsWorld physics, RawRayCasts raw, CastRay[] rays, float radius, int mask)
    : RayCastPair(name, physics, raw, rays)
{
    public override int Ours()
    {
        int hits = 0;
        foreach (CastRay r in Rays)
            if (Physics.SphereCast(r.Origin, radius, r.Direction, out RaycastHit _, r.Length, mask)) hits++;
        return hits;
    }

    public override int Raw()
    {
        int hits = 0;
        foreach (CastRay r in Rays)
            if (Jitter.SphereCast(r.Origin, radius, r.Cast, r.Length, mask, out _, out _)) hits++;
        return hits;
    }

    public override void Answers(int i, List<(Collider? Collider, float Distance)> ours, List<(Collider? Collider, float Distance)> raw)
    {
        CastRay r = Rays[i];
        if (Physics.SphereCast(r.Origin, radius, r.Direction, out RaycastHit hit, r.Length, mask)) ours.Add((hit.Collider, hit.Distance));
        if (Jitter.SphereCast(r.Origin, radius, r.Cast, r.Length, mask, out IDynamicTreeProxy? proxy, out float d))
            raw.Add((ShapeTag.Owner(proxy!), d));
    }
}
