using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>
/// A loop of a few bars written note by note: each instrument renders its note with the synthesis
/// kit and the note is laid into the bar at its beat. A note that rings past the end carries on at
/// the start, so the loop runs round without a seam.
/// </summary>
internal sealed class Score
{
    private readonly float[] _track;
    private readonly float _secondsPerBeat;

    public Score(float beatsPerMinute, int bars)
    {
        _secondsPerBeat = 60f / beatsPerMinute;
        Beats = bars * 4;
        _track = Synth.Buffer(Beats * _secondsPerBeat);
    }

    public int Beats { get; }

    /// <summary>The frequency of a note given as a MIDI number (69 is the A at 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public void Pad(float beat, float beats, int midi, float gain)
    {
        float seconds = beats * _secondsPerBeat;
        float[] b = Synth.Buffer(seconds + 0.6f);
        Synth.Tone(b, Waveform.Saw, Hz(midi) * 0.997f, 0.5f);
        Synth.Tone(b, Waveform.Saw, Hz(midi) * 1.003f, 0.5f);
        Synth.LowPass(b, 900f);
        Synth.LowPass(b, 1400f);
        Synth.Envelope(b, 0.35f, 0.2f, 0.8f, 0.6f);
        Lay(b, beat, gain);
    }

    public void Bass(float beat, float beats, int midi, float gain, float brightness = 500f)
    {
        float[] b = Synth.Buffer(beats * _secondsPerBeat + 0.05f);
        Synth.Tone(b, Waveform.Square, Hz(midi), 0.6f);
        Synth.Tone(b, Waveform.Sine, Hz(midi) / 2f, 0.6f);
        Synth.LowPass(b, brightness);
        Synth.Envelope(b, 0.005f, 0.12f, 0.6f, 0.05f);
        Lay(b, beat, gain);
    }

    /// <summary>A plucked note that fades as it rings: arpeggios and riffs.</summary>
    public void Pluck(float beat, int midi, float gain, Waveform wave = Waveform.Triangle, float ring = 0.18f)
    {
        float[] b = Synth.Buffer(ring * 5f);
        Synth.Tone(b, wave, Hz(midi));
        Synth.Tone(b, Waveform.Sine, Hz(midi) * 2f, 0.25f);
        Synth.LowPass(b, 3200f);
        Synth.Decay(b, ring);
        Synth.Envelope(b, 0.003f, 0f, 1f, 0.05f);
        Lay(b, beat, gain);
    }

    public void Kick(float beat, float gain)
    {
        float[] b = Synth.Buffer(0.35f);
        Synth.Sweep(b, Waveform.Sine, 140f, 42f);
        Synth.Decay(b, 0.07f);
        Synth.Envelope(b, 0.002f, 0f, 1f, 0.05f);
        Lay(b, beat, gain);
    }

    public void Snare(float beat, float gain, int seed)
    {
        float[] b = Synth.Buffer(0.25f);
        Synth.Noise(b, 0.8f, seed);
        Synth.HighPass(b, 1200f);
        Synth.Tone(b, Waveform.Triangle, 190f, 0.5f);
        Synth.Decay(b, 0.045f);
        Synth.Envelope(b, 0.001f, 0f, 1f, 0.03f);
        Lay(b, beat, gain);
    }

    public void Hat(float beat, float gain, int seed)
    {
        float[] b = Synth.Buffer(0.08f);
        Synth.Noise(b, 1f, seed);
        Synth.HighPass(b, 7000f);
        Synth.HighPass(b, 7000f);
        Synth.Decay(b, 0.014f);
        Lay(b, beat, gain);
    }

    public AudioClip Finish(string name, float peak)
    {
        Synth.Saturate(_track, 1.2f);
        Synth.Normalize(_track, peak);
        return new AudioClip(name, _track);
    }

    private void Lay(float[] note, float beat, float gain)
    {
        int start = (int)MathF.Round(beat * _secondsPerBeat * AudioClip.SampleRate);
        for (int i = 0; i < note.Length; i++) _track[(start + i) % _track.Length] += gain * note[i];
    }
}
