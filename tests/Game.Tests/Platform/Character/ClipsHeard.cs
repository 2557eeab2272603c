using PortCalder.Engine;

namespace PortCalder.Game.Tests.Platform.Character;

/// <summary>The clips the mixer starts, in order, noted once a frame by <see cref="Listen"/>.</summary>
internal sealed class ClipsHeard(Simulation sim)
{
    private readonly Dictionary<AudioVoice, (AudioClip Clip, double Position)> _last = new();

    public List<AudioClip> Clips { get; } = new();

    /// <summary>The mixer reuses its voices, so a start is a voice not seen before, playing another clip or back at its beginning.</summary>
    public void Listen()
    {
        foreach (AudioVoice v in sim.Audio.Voices)
        {
            if (!_last.TryGetValue(v, out var was) || was.Clip != v.Clip || v.Position < was.Position) Clips.Add(v.Clip);
            _last[v] = (v.Clip, v.Position);
        }
    }
}
