using System.Globalization;

namespace PortCalder.Desktop;

/// <summary>Per-frame times of a run, summed up as mean, median, 99th percentile and worst, and the mean once warm.</summary>
internal sealed class FrameTimes(int capacity)
{
    /// <summary>The first second at 60 fps: shaders, uploads and the first calls of code stall these, and a steady figure leaves them out.</summary>
    public const int WarmupFrames = 60;

    private readonly List<double> _milliseconds = new(capacity);

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>The time below which the given share of frames fell (nearest rank).</summary>
    public double Percentile(double share)
    {
        if (_milliseconds.Count == 0) return 0;
        double[] sorted = _milliseconds.Order().ToArray();
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Mean => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    /// <summary>The mean after the warm-up frames; of all frames when the run is no longer than those.</summary>
    public double SteadyMean => _milliseconds.Count <= WarmupFrames ? Mean : _milliseconds.Skip(WarmupFrames).Average();

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Count} frames, per frame: mean {Mean:0.000} ms ({(Mean > 0 ? 1000 / Mean : 0):0} fps), median {Percentile(0.5):0.000} ms, " +
        $"99th percentile {Percentile(0.99):0.000} ms, worst {Percentile(1):0.000} ms, steady mean {SteadyMean:0.000} ms after {WarmupFrames} frames");
}
