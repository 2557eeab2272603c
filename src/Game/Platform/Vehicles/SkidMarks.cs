using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The dark strips sliding tyres leave on the ground, for every vehicle of a scene in one mesh: a
/// ring of quads, the oldest given up for the newest, each fading out over its lifetime. The
/// object carrying it is the one the gameplay controller hides and shows. Nothing is allocated
/// after it wakes.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    public const int Capacity = 1024;
    /// <summary>Seconds a mark takes to fade away.</summary>
    public const float Lifetime = 20f;
    /// <summary>Marks sit this far above the ground so they do not flicker into it.</summary>
    private const float Lift = 0.02f;
    /// <summary>The fading is brought up to date this often, seconds.</summary>
    private const float FadeInterval = 0.25f;
    private static readonly Color Rubber = new(0.06f, 0.06f, 0.06f, 1f);

    private readonly Vector3[] _vertices = new Vector3[Capacity * 4];
    private readonly Vector3[] _normals = new Vector3[Capacity * 4];
    private readonly Color[] _colors = new Color[Capacity * 4];
    private readonly float[] _born = new float[Capacity];
    private readonly float[] _strength = new float[Capacity];
    private readonly Mesh _mesh = new() { Name = "skid marks" };
    private int _next;
    private bool _changed;
    private float _sinceFade;

    /// <summary>The scene's skid marks, made when the scene has none yet.</summary>
    public static SkidMarks For(Scene scene)
    {
        if (scene.FindObjectOfType<SkidMarks>() is { } marks) return marks;
        SceneObject o = scene.Create("Skidmarks");
        return o.AddComponent<SkidMarks>();
    }

    protected override void Awake()
    {
        var indices = new int[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4, i = q * 6;
            // (a, b, c) clockwise from above: Cross(b - a, c - a) faces up for strips laid as in Lay.
            indices[i] = v; indices[i + 1] = v + 2; indices[i + 2] = v + 1;
            indices[i + 3] = v + 1; indices[i + 4] = v + 2; indices[i + 5] = v + 3;
        }
        _mesh.Vertices = _vertices;
        _mesh.Normals = _normals;
        _mesh.Colors = _colors;
        _mesh.Indices = indices;
        var renderer = SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        renderer.Materials.Add(new Material(Color.White) { Name = "skid marks" });
    }

    protected override void LateUpdate()
    {
        _sinceFade += Time.DeltaTime;
        if (_sinceFade >= FadeInterval)
        {
            _sinceFade = 0f;
            Fade();
        }
        if (!_changed) return;
        _changed = false;
        _mesh.MarkChanged();
    }

    /// <summary>
    /// Lays a strip from <paramref name="from"/> to <paramref name="to"/> on the ground of the
    /// given normal, <paramref name="width"/> wide, as dark as <paramref name="strength"/> (0..1).
    /// </summary>
    public void Lay(Vector3 from, Vector3 to, Vector3 normal, float width, float strength)
    {
        Vector3 along = to - from;
        Vector3 across = Vector3.Cross(normal, along);
        if (across.LengthSquared() < 1e-8f) return;
        across = Vector3.Normalize(across) * (width * 0.5f);
        Vector3 lift = normal * Lift;
        int q = _next;
        _next = (_next + 1) % Capacity;
        int v = q * 4;
        _vertices[v] = from - across + lift;
        _vertices[v + 1] = from + across + lift;
        _vertices[v + 2] = to - across + lift;
        _vertices[v + 3] = to + across + lift;
        for (int k = 0; k < 4; k++) _normals[v + k] = normal;
        _born[q] = Time.GameTime;
        _strength[q] = Math.Clamp(strength, 0f, 1f);
        Tint(q, _strength[q]);
        _changed = true;
    }

    /// <summary>How many marks are still showing.</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            for (int q = 0; q < Capacity; q++)
                if (_strength[q] > 0f) n++;
            return n;
        }
    }

    private void Fade()
    {
        float now = Time.GameTime;
        for (int q = 0; q < Capacity; q++)
        {
            if (_strength[q] <= 0f) continue;
            float left = 1f - (now - _born[q]) / Lifetime;
            if (left <= 0f)
            {
                _strength[q] = 0f;
                int v = q * 4;
                for (int k = 0; k < 4; k++) _vertices[v + k] = Vector3.Zero;
            }
            Tint(q, _strength[q] * MathF.Max(0f, left));
            _changed = true;
        }
    }

    // Drawn opaque, so a mark fades by turning back to the road's grey rather than by its alpha,
    // which would only punch a hole in a screenshot.
    private void Tint(int q, float alpha)
    {
        Color c = Color.Lerp(Palette.Asphalt, Rubber, Math.Clamp(alpha, 0f, 1f));
        int v = q * 4;
        for (int k = 0; k < 4; k++) _colors[v + k] = c;
    }
}
