using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>Cuts building land into plots with alleys between them.</summary>
public static class Lots
{
    /// <summary>
    /// A block's land cut into 2–3 columns by 2–3 rows; every plot keeps an alley to each
    /// neighbour, so every courtyard and gap is reachable from the street.
    /// </summary>
    public static List<Rect> Grid(Rect land, EngineRandom random)
    {
        float[] xs = Cuts(land.X, land.XMax, random.Range(2, 4), random);
        float[] zs = Cuts(land.Y, land.YMax, random.Range(2, 4), random);
        var plots = new List<Rect>();
        for (int i = 1; i < xs.Length; i++)
            for (int j = 1; j < zs.Length; j++)
            {
                float alley = random.Range(3f, 6f) / 2f;
                float x0 = xs[i - 1] + (i > 1 ? alley : 0f), x1 = xs[i] - (i < xs.Length - 1 ? alley : 0f);
                float z0 = zs[j - 1] + (j > 1 ? alley : 0f), z1 = zs[j] - (j < zs.Length - 1 ? alley : 0f);
                plots.Add(Rect.FromMinMax(new(x0, z0), new(x1, z1)));
            }
        return plots;
    }

    /// <summary>
    /// Plots along a strip of land that faces a street on one of its long sides, each plot as deep
    /// as it likes from that side, with gaps between.
    /// </summary>
    public static List<Rect> Frontage(Rect strip, bool alongX, bool frontAtMin, float minDepth, float maxDepth, EngineRandom random)
    {
        var plots = new List<Rect>();
        float start = alongX ? strip.X : strip.Y, end = alongX ? strip.XMax : strip.YMax;
        float front = alongX ? (frontAtMin ? strip.Y : strip.YMax) : (frontAtMin ? strip.X : strip.XMax);
        float at = start + random.Range(0f, 8f);
        while (true)
        {
            float width = random.Range(18f, 42f);
            if (at + width > end) break;
            float depth = random.Range(minDepth, maxDepth);
            float back = frontAtMin ? front + depth : front - depth;
            (float d0, float d1) = (MathF.Min(front, back), MathF.Max(front, back));
            plots.Add(alongX ? Rect.FromMinMax(new(at, d0), new(at + width, d1)) : Rect.FromMinMax(new(d0, at), new(d1, at + width)));
            at += width + random.Range(4f, 12f);
        }
        return plots;
    }

    private static float[] Cuts(float from, float to, int parts, EngineRandom random)
    {
        var cuts = new float[parts + 1];
        cuts[0] = from;
        cuts[parts] = to;
        float share = (to - from) / parts;
        for (int k = 1; k < parts; k++) cuts[k] = from + share * (k + random.Range(-0.18f, 0.18f));
        return cuts;
    }
}
