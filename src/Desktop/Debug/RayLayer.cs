using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop.Debug;

/// <summary>
/// The ray casts of the frame: red up to where a ray hit, with a mark there; yellow for a miss. The
/// physics records rays only while this layer is shown.
/// </summary>
internal sealed class RayLayer : IDebugLayer
{
    public static readonly Color Hit = new(1f, 0.2f, 0.2f);
    public static readonly Color Miss = new(1f, 0.95f, 0.4f, 0.8f);
    /// <summary>A miss is drawn this far at most; an endless ray would run off to the horizon.</summary>
    public const float MissLength = 100f;
    private const float HitMark = 0.2f;

    public string Name => "rays";

    public void Gather(Scene scene, DebugLines lines)
    {
        if (scene.TryGetSystem<PhysicsWorld>() is not { } physics) return;
        // Recording starts with the first frame shown, so the rays drawn are always those of the frame being drawn.
        List<RaycastRecord> rays = physics.RayRecord ??= new List<RaycastRecord>();
        foreach (RaycastRecord ray in rays)
        {
            Vector3 end = ray.Origin + ray.Direction * (ray.Hit ? ray.Length : MathF.Min(ray.Length, MissLength));
            lines.Line(ray.Origin, end, ray.Hit ? Hit : Miss);
            if (ray.Hit) lines.Cross(end, HitMark, Hit);
        }
        rays.Clear();
    }

    public void Hidden(Simulation simulation)
    {
        foreach (Scene? scene in (ReadOnlySpan<Scene?>)[simulation.ActiveScene, simulation.PersistentScene])
            if (scene?.TryGetSystem<PhysicsWorld>() is { } physics) physics.RayRecord = null;
    }
}
