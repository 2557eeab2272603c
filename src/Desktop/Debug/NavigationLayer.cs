using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop.Debug;

/// <summary>The scene's navigation mesh as its triangles' edges, and each agent's path as planned, corner to corner.</summary>
internal sealed class NavigationLayer : IDebugLayer
{
    public static readonly Color Mesh = new(0.2f, 0.6f, 1f, 0.8f);
    public static readonly Color Path = new(1f, 0.3f, 0.9f);
    /// <summary>The mesh is drawn this far above the ground it lies on, so it does not flicker into it.</summary>
    public const float Lift = 0.05f;
    private const float CornerMark = 0.3f;

    private static readonly Matrix4x4 Lifted = Matrix4x4.CreateTranslation(0f, Lift, 0f);

    private readonly List<NavMeshAgent> _agents = new();

    public string Name => "navigation";

    public void Gather(Scene scene, DebugLines lines)
    {
        NavMesh mesh = scene.NavMesh;
        if (!mesh.IsEmpty) lines.Triangles(Lifted, mesh.Vertices, mesh.Indices, Mesh);
        SceneComponents.Enabled(scene, _agents);
        foreach (NavMeshAgent agent in _agents)
            if (agent.HasPath) DrawPath(agent.Path.Corners, lines);
    }

    private static void DrawPath(IReadOnlyList<Vector3> corners, DebugLines lines)
    {
        Vector3 from = corners[0] + Vector3.UnitY * Lift;
        lines.Cross(from, CornerMark, Path);
        for (int c = 1; c < corners.Count; c++)
        {
            Vector3 to = corners[c] + Vector3.UnitY * Lift;
            lines.Line(from, to, Path);
            lines.Cross(to, CornerMark, Path);
            from = to;
        }
    }
}
