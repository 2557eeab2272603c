namespace PortCalder.Engine;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}

internal static class WaveformShape
{
    /// <summary>The wave's value at a phase in cycles (0..1), in -1..1.</summary>
    public static float At(this Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Saw => (float)(2 * phase - 1),
        _ => (float)(1 - 4 * Math.Abs(phase - 0.5)),
    };
}
