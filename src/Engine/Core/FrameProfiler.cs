using System.Diagnostics;

namespace PortCalder.Engine;

/// <summary>
/// Where a frame's time and allocations went, by system: each behaviour type's FixedUpdate,
/// Update and LateUpdate, each scene system's phases, and the frame's other passes. Off unless a
/// benchmark or the debug view sets <see cref="Simulation.Profiler"/>; on, it costs two readings a call.
/// </summary>
public sealed class FrameProfiler
{
    /// <summary>A moment of the simulating thread: the clock and what it had allocated.</summary>
    public readonly record struct Stamp(long Ticks, long Bytes);

    private readonly Dictionary<(Type, string), int> _slots = new();
    private readonly List<string> _labels = new();
    private long[] _ticks = new long[64], _bytes = new long[64];
    private long[] _lastTicks = new long[64], _lastBytes = new long[64];

    /// <summary>Each system measured in the last finished frame, with its time and the bytes it allocated.</summary>
    public IEnumerable<(string Label, double Milliseconds, long Bytes)> LastFrame
    {
        get
        {
            for (int i = 0; i < _labels.Count; i++)
                if (_lastTicks[i] > 0) yield return (_labels[i], _lastTicks[i] * 1000.0 / Stopwatch.Frequency, _lastBytes[i]);
        }
    }

    /// <summary>One kind of work's time in the last finished frame, 0 when it did not run; for a benchmark that times one system without allocating.</summary>
    internal double LastMilliseconds(Type kind, string phase) =>
        _slots.TryGetValue((kind, phase), out int slot) ? _lastTicks[slot] * 1000.0 / Stopwatch.Frequency : 0;

    public static Stamp Now() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    /// <summary>Adds what passed since <paramref name="start"/> to this kind of work's share of the frame.</summary>
    public void Add(Type kind, string phase, Stamp start)
    {
        long ticks = Stopwatch.GetTimestamp() - start.Ticks, bytes = GC.GetAllocatedBytesForCurrentThread() - start.Bytes;
        int slot = Slot(kind, phase);
        _ticks[slot] += ticks;
        _bytes[slot] += bytes;
    }

    internal void BeginFrame()
    {
        Array.Clear(_ticks);
        Array.Clear(_bytes);
    }

    internal void EndFrame()
    {
        (_lastTicks, _ticks) = (_ticks, _lastTicks);
        (_lastBytes, _bytes) = (_bytes, _lastBytes);
    }

    private int Slot(Type kind, string phase)
    {
        if (_slots.TryGetValue((kind, phase), out int slot)) return slot;
        slot = _labels.Count;
        _slots[(kind, phase)] = slot;
        _labels.Add($"{kind.Name}.{phase}");
        if (slot >= _ticks.Length)
        {
            int size = _ticks.Length * 2;
            Array.Resize(ref _ticks, size);
            Array.Resize(ref _bytes, size);
            Array.Resize(ref _lastTicks, size);
            Array.Resize(ref _lastBytes, size);
        }
        return slot;
    }
}
