using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The hull's bottom as a grid of points, each holding up its share of the boat in proportion to
/// how deep it lies under the surface, with a damper on its vertical speed so the boat bobs and
/// settles. Pushed at the points, the grid rights the boat and holds its trim by itself.
/// </summary>
internal sealed class HullBuoyancy
{
    public const int Stations = 5, Across = 3;
    /// <summary>Gravity the solver pulls with.</summary>
    public const float Gravity = 9.81f;
    /// <summary>Of critical damping: enough to settle in a few bobs, not so much the boat sits dead.</summary>
    private const float DampingRatio = 0.4f;
    /// <summary>A point this many drafts deep lifts no more: the hull is under, and only its volume counts.</summary>
    private const float HullDepthInDrafts = 3f;

    private readonly Vector3[] _points = new Vector3[Stations * Across];
    private readonly float _draft;
    private readonly float _stiffness;
    private readonly float _damping;

    public HullBuoyancy(BoatHandling handling)
    {
        for (int s = 0; s < Stations; s++)
            for (int a = 0; a < Across; a++)
                _points[s * Across + a] = new Vector3(Cell(a, Across, handling.Beam), 0f, Cell(s, Stations, handling.Length));
        _draft = handling.Draft;
        // All points at the draft hold the whole weight.
        _stiffness = handling.Mass * Gravity / (_points.Length * handling.Draft);
        float heaveStiffness = _stiffness * _points.Length;
        _damping = 2f * DampingRatio * MathF.Sqrt(heaveStiffness * handling.Mass) / _points.Length;
        foreach (Vector3 p in _points)
        {
            PitchStiffness += _stiffness * p.Z * p.Z;
            RollStiffness += _stiffness * p.X * p.X;
        }
    }

    /// <summary>The hull's points in the boat's own axes, on its bottom.</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    /// <summary>Newton-metres per radian the grid answers a bow-up or bow-down trim with.</summary>
    public float PitchStiffness { get; }

    /// <summary>Newton-metres per radian the grid answers a heel with.</summary>
    public float RollStiffness { get; }

    /// <summary>
    /// Pushes the hull up at each point under the water surface for one physics step. Returns how
    /// much of the hull is in the water: 1 floating at its draft or deeper, 0 clear of it.
    /// </summary>
    public float Apply(Rigidbody body, float surface)
    {
        Vector3 position = body.Position, velocity = body.Velocity, spin = body.AngularVelocity, centre = body.WorldCenterOfMass;
        Quaternion rotation = body.Rotation;
        float immersion = 0f;
        foreach (Vector3 local in _points)
        {
            Vector3 point = position + Vector3.Transform(local, rotation);
            float depth = MathF.Min(surface - point.Y, _draft * HullDepthInDrafts);
            if (depth <= 0f) continue;
            float wet = MathF.Min(depth / _draft, 1f);
            float rising = velocity.Y + Vector3.Cross(spin, point - centre).Y;
            body.AddForceAtPosition(new Vector3(0f, _stiffness * depth - _damping * wet * rising, 0f), point);
            immersion += wet;
        }
        return immersion / _points.Length;
    }

    /// <summary>The middle of cell i of n across a span centred on 0.</summary>
    private static float Cell(int i, int n, float span) => ((i + 0.5f) / n - 0.5f) * span;
}
