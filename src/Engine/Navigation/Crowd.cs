using System.Numerics;
using System.Runtime.CompilerServices;

namespace PortCalder.Engine;

/// <summary>
/// The agents seen together. A hashed grid of their places, rebuilt each frame, answers two
/// questions: who is ahead and coming closer (an agent steps round them, each the same way round
/// its own heading, so two walking head-on pass each other), and who overlaps after steering (each overlapping pair
/// is pushed apart, half each, or all onto the one that moves when the other is moved by someone else).
/// </summary>
internal sealed class Crowd
{
    /// <summary>How far ahead an agent looks for others coming its way.</summary>
    public const float LookAhead = 2f;
    private const int SeparationPasses = 2;
    /// <summary>Slower closing than this is walking along together, not meeting.</summary>
    private const float ClosingSpeed = 0.1f;

    private int[] _head = new int[64];
    private int[] _next = new int[64];
    private int[] _cellX = new int[64];
    private int[] _cellZ = new int[64];
    private float _cell = 1f;
    private int _mask;
    private List<NavMeshAgent> _agents = [];

    /// <summary>Files every agent on the mesh under the grid cell of its place.</summary>
    public void Build(List<NavMeshAgent> agents)
    {
        _agents = agents;
        int n = agents.Count;
        Grow(n);
        float largest = 0f;
        foreach (NavMeshAgent a in agents) largest = MathF.Max(largest, a.Radius);
        _cell = 2f * largest + LookAhead;
        _mask = _head.Length - 1;
        Array.Fill(_head, -1);
        for (int i = 0; i < n; i++)
        {
            NavMeshAgent a = agents[i];
            if (a.Triangle < 0) continue;
            _cellX[i] = (int)MathF.Floor(a.Position.X / _cell);
            _cellZ[i] = (int)MathF.Floor(a.Position.Z / _cell);
            int bucket = Hash(_cellX[i], _cellZ[i]) & _mask;
            _next[i] = _head[bucket];
            _head[bucket] = i;
        }
    }

    /// <summary>The heading bent round every agent ahead that the walker is closing on.</summary>
    public Vector2 Avoid(NavMeshAgent walker, Vector2 dir)
    {
        int i = walker.Slot;
        Vector2 here = Flat.Of(walker.Position), velocity = Flat.Of(walker.Velocity);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = _cellX[i] + dx, z = _cellZ[i] + dz;
                for (int j = _head[Hash(x, z) & _mask]; j >= 0; j = _next[j])
                {
                    NavMeshAgent other = _agents[j];
                    if (j == i || _cellX[j] != x || _cellZ[j] != z || !AgentSteering.SameLevel(walker, other.Position, other.Height)) continue;
                    Vector2 rel = Flat.Of(other.Position) - here;
                    float distance = rel.Length();
                    float reach = walker.Radius + other.Radius;
                    if (distance <= reach || distance > reach + LookAhead) continue;
                    if (Vector2.Dot(velocity - Flat.Of(other.Velocity), rel) < ClosingSpeed * distance) continue;
                    dir = AgentSteering.Sidestep(dir, rel, distance, reach);
                }
            }
        return dir;
    }

    /// <summary>Pushes overlapping agents' next places apart.</summary>
    // Its nested loops were recompiled on the frame thread, three times over, as the crowd grew; compiled fully at its first call (at load) instead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Separate()
    {
        for (int pass = 0; pass < SeparationPasses; pass++)
            for (int i = 0; i < _agents.Count; i++)
            {
                if (_agents[i].Triangle < 0) continue;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int x = _cellX[i] + dx, z = _cellZ[i] + dz;
                        for (int j = _head[Hash(x, z) & _mask]; j >= 0; j = _next[j])
                            if (j > i && _cellX[j] == x && _cellZ[j] == z) PushApart(_agents[i], _agents[j], i, j);
                    }
            }
    }

    private static void PushApart(NavMeshAgent a, NavMeshAgent b, int i, int j)
    {
        float wa = a.PlacesTransform ? 1f : 0f, wb = b.PlacesTransform ? 1f : 0f;
        if (wa + wb == 0f || !AgentSteering.SameLevel(a, b.Next, b.Height)) return;
        float reach = a.Radius + b.Radius;
        Vector2 d = Flat.Of(a.Next) - Flat.Of(b.Next);
        float d2 = d.LengthSquared();
        if (d2 >= reach * reach) return;
        float distance = MathF.Sqrt(d2);
        // Two agents on one spot part along a direction fixed by their places in the list.
        Vector2 dir = distance > 1e-5f ? d / distance : new Vector2(MathF.Cos(i * 2.4f + j), MathF.Sin(i * 2.4f + j));
        Vector2 push = dir * ((reach - distance) / (wa + wb));
        a.Next += new Vector3(push.X * wa, 0f, push.Y * wa);
        b.Next -= new Vector3(push.X * wb, 0f, push.Y * wb);
    }

    private static int Hash(int x, int z) => (x * 73856093) ^ (z * 19349663);

    private void Grow(int n)
    {
        if (_next.Length < n)
        {
            int size = Math.Max(n, _next.Length * 2);
            _next = new int[size];
            _cellX = new int[size];
            _cellZ = new int[size];
        }
        int buckets = _head.Length;
        while (buckets < 2 * n) buckets *= 2;
        if (buckets != _head.Length) _head = new int[buckets];
    }
}
