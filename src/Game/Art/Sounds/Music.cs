using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>
/// The background music, made in code: an easy-going loop for walking the city, a driving beat
/// for the road, and a tense pulse for missions. Each is four bars round a chord progression,
/// made the first time it is asked for.
/// </summary>
public static class Music
{
    private static readonly Lazy<AudioClip> LazyOnFoot = new(MakeOnFoot);
    private static readonly Lazy<AudioClip> LazyDriving = new(MakeDriving);
    private static readonly Lazy<AudioClip> LazyMission = new(MakeMission);

    public static AudioClip OnFoot => LazyOnFoot.Value;
    public static AudioClip Driving => LazyDriving.Value;
    public static AudioClip Mission => LazyMission.Value;

    /// <summary>Makes all three now (a third of a second), so no scene waits for them later.</summary>
    public static void Prepare()
    {
        _ = OnFoot;
        _ = Driving;
        _ = Mission;
    }

    /// <summary>A minor, laid back: Am, F, C, G under a rolling arpeggio and soft hats.</summary>
    private static AudioClip MakeOnFoot()
    {
        var s = new Score(92f, 4);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        for (int bar = 0; bar < 4; bar++)
        {
            int[] chord = chords[bar];
            float at = bar * 4f;
            foreach (int note in chord) s.Pad(at, 4f, note, 0.12f);
            s.Bass(at, 1.5f, chord[0] - 12, 0.5f);
            s.Bass(at + 2.5f, 1.5f, chord[0] - 12, 0.4f);
            int[] arp = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[1] + 12];
            for (int i = 0; i < 8; i++) s.Pluck(at + i * 0.5f, arp[i % 4], i % 2 == 0 ? 0.22f : 0.15f);
            for (int i = 0; i < 4; i++) s.Hat(at + i + 0.5f, 0.1f, bar * 8 + i);
            s.Kick(at, 0.35f);
            s.Kick(at + 2.5f, 0.25f);
        }
        return s.Finish("music on foot", 0.8f);
    }

    /// <summary>E minor at a drive: Em, C, G, D, four on the floor, eighth-note bass and a square-wave riff.</summary>
    private static AudioClip MakeDriving()
    {
        var s = new Score(124f, 4);
        int[][] chords = [[52, 55, 59], [48, 52, 55], [55, 59, 62], [50, 54, 57]];
        int[] riff = [0, 12, 7, 12, 10, 12, 7, 5];
        for (int bar = 0; bar < 4; bar++)
        {
            int[] chord = chords[bar];
            float at = bar * 4f;
            foreach (int note in chord) s.Pad(at, 4f, note + 12, 0.06f);
            for (int i = 0; i < 8; i++) s.Bass(at + i * 0.5f, 0.45f, chord[0] - 12, i % 2 == 0 ? 0.5f : 0.38f, 700f);
            for (int i = 0; i < 8; i++) s.Pluck(at + i * 0.5f, chord[0] + 12 + riff[i], 0.13f, Waveform.Square, 0.09f);
            for (int i = 0; i < 4; i++) s.Kick(at + i, 0.6f);
            s.Snare(at + 1f, 0.4f, bar * 2);
            s.Snare(at + 3f, 0.4f, bar * 2 + 1);
            for (int i = 0; i < 8; i++) s.Hat(at + i * 0.5f + 0.25f, 0.14f, 40 + bar * 8 + i);
        }
        return s.Finish("music driving", 0.8f);
    }

    /// <summary>D minor and uneasy: Dm, Bb, Gm, A, a sixteenth-note pulse, a broken kick and high stabs.</summary>
    private static AudioClip MakeMission()
    {
        var s = new Score(132f, 4);
        int[][] chords = [[50, 53, 57], [46, 50, 53], [43, 46, 50], [45, 49, 52]];
        for (int bar = 0; bar < 4; bar++)
        {
            int[] chord = chords[bar];
            float at = bar * 4f;
            foreach (int note in chord) s.Pad(at, 4f, note, 0.1f);
            for (int i = 0; i < 16; i++) s.Bass(at + i * 0.25f, 0.2f, chord[0] - 12 + (i % 4 == 3 ? 12 : 0), i % 4 == 0 ? 0.45f : 0.3f, 600f);
            foreach (float k in new[] { 0f, 0.75f, 2.5f }) s.Kick(at + k, 0.55f);
            s.Snare(at + 1f, 0.3f, 90 + bar);
            s.Snare(at + 3f, 0.35f, 95 + bar);
            foreach (int note in chord) s.Pluck(at + 1.5f, note + 24, 0.09f, Waveform.Saw, 0.07f);
            foreach (int note in chord) s.Pluck(at + 3.5f, note + 24, 0.07f, Waveform.Saw, 0.07f);
            for (int i = 0; i < 16; i++) s.Hat(at + i * 0.25f, i % 2 == 0 ? 0.08f : 0.05f, 200 + bar * 16 + i);
        }
        return s.Finish("music mission", 0.8f);
    }
}
