using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop.Rendering;

/// <summary>Trails (skid marks, tyre tracks) as flat strips: a quad from each point back to the one before it, unless it starts a strip.</summary>
internal sealed class TrailPainter(uint white)
{
    /// <summary>Inside a camera's 3D pass with culling off; adds to raylib's batch.</summary>
    public void Draw(IReadOnlyList<TrailRenderer> trails, Camera camera, in Fog fog, QuadBatch quads)
    {
        for (int t = 0; t < trails.Count; t++)
        {
            TrailRenderer trail = trails[t];
            if (trail.PointCount < 2 || !camera.Draws(trail.SceneObject.Layer)) continue;
            float reach = camera.ReachOf(trail.SceneObject.Layer);
            for (int i = 1; i < trail.PointCount; i++)
            {
                TrailPoint point = trail[i];
                if (point.StartsStrip || Vector3.DistanceSquared(point.Position, fog.Eye) > reach * reach) continue;
                TrailPoint before = trail[i - 1];
                Raylib_cs.Color color = fog.Apply(trail.Color, point.Position);
                quads.Draw(white, before.Left, point.Left, point.Right, before.Right, color);
            }
        }
    }
}
