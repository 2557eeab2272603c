
/*
 * Checks the life of a source's voices: how Play, PlayOneShot and Stop start and end them, how
 * pitch and looping set their length, what hiding, disabling, destroying and scene loads do to
 * them, and what is logged when nothing can play. Each test makes a Simulation and a scene, adds
 * sources through AudioFixture, steps, and then reads sim.Audio.Voices or IsPlaying. Play and Stop
 * show there at once, while a changed volume and the playback position are checked after a further
 * step.
 */
namespace PortCalder.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Play_starts_a_voice_that_carries_the_source_settings()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        AudioClip clip = AudioFixture.Level(1f);
        AudioSource s = AudioFixture.Source(scene, clip);
        s.Volume = 0.6f;
        s.Pitch = 1.5f;
        sim.Step();

        s.Play();
        // No step has run since Play, so the voice must have taken the clip, volume and gain from
        // the source as it started.
        AudioVoice v = Assert.Single(sim.Audio.Voices);
        Assert.Same(clip, v.Clip);
        Assert.Same(s, v.Source);
        Assert.False(v.IsOneShot);
        Assert.Equal(0, v.Position);
        Assert.Equal(0.6f, v.Gain);
        Assert.True(s.IsPlaying);

        s.Volume = 0.3f; // applies to what plays
        sim.Step();
        Assert.Equal(0.3f, v.Volume);
        // A default step is 735 output frames, which at pitch 1.5 moves the voice on by 1102.5
        // clip samples; Position counts clip samples, not output frames.
        Assert.Equal(735 * 1.5, v.Position, 1.0);
    }

    /// <summary>
    /// The expected time is the clip's 0.5 s divided by the pitch, so 0.25 s at pitch 2 and 1 s at
    /// pitch 0.5. The checks fall 0.05 s, or three default frames, before and after it, leaving
    /// room for the end to land on a frame boundary.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void A_clip_that_does_not_loop_ends_after_its_length_at_its_pitch(float pitch, float seconds)
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        AudioSource s = AudioFixture.Source(scene, AudioFixture.Level(0.5f));
        s.Pitch = pitch;
        sim.Step();
        s.Play();

        sim.RunFor(seconds - 0.05f);
        Assert.True(s.IsPlaying);
        sim.RunFor(0.1f);
        Assert.False(s.IsPlaying);
        Assert.Empty(sim.Audio.Voices);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_plays_until_stopped()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        AudioSource s = AudioFixture.Source(scene, AudioFixture.Level(0.25f));
        s.Loop = true;
        sim.Step();
        s.Play();
        // This is four full passes of the 0.25 s clip and part of a fifth. Position must stay
        // within the clip's 11025 samples and not count on across passes.
        sim.RunFor(1.1f);
        AudioVoice v = Assert.Single(sim.Audio.Voices);
        Assert.InRange(v.Position, 0, 0.25 * AudioClip.SampleRate);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Empty(sim.Audio.Voices);
    }

    [Fact]
    public void One_shots_lay_over_the_clip_and_Play_restarts_only_the_clip()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        AudioClip engine = AudioFixture.Level(2f, name: "engine"), horn = AudioFixture.Level(0.3f, name: "horn");
        AudioSource s = AudioFixture.Source(scene, engine);
        s.Volume = 0.5f;
        sim.Step();

        s.Play();
        s.PlayOneShot(horn, 0.7f);
        s.PlayOneShot(horn);
        sim.RunFor(0.1f);
        Assert.Equal(3, sim.Audio.Voices.Count);
        // A one-shot's volume is its own scale times the source's: 0.7 × 0.5 = 0.35, and plain 0.5
        // when no scale is given. The comparison also relies on voices being listed in the order
        // they started.
        Assert.Equal([0.5f, 0.35f, 0.5f], sim.Audio.Voices.Select(v => v.Volume));

        s.Play();
        Assert.Equal(3, sim.Audio.Voices.Count);
        Assert.Equal(0, sim.Audio.Voices.Single(v => !v.IsOneShot).Position);

        sim.RunFor(0.3f); // the horns end, the engine goes on
        Assert.Same(engine, Assert.Single(sim.Audio.Voices).Clip);
        s.PlayOneShot(horn);
        // Unlike Play, Stop ends the source's one-shots along with its clip.
        s.Stop();
        Assert.Empty(sim.Audio.Voices);
    }

    [Fact]
    public void Hiding_or_disabling_a_source_stops_it_and_play_on_enable_starts_it_again()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        AudioSource music = AudioFixture.Source(scene, AudioFixture.Level(5f), "Audio_player");
        music.Loop = true;
        music.PlayOnEnable = true;
        AudioSource idle = AudioFixture.Source(scene, AudioFixture.Level(5f), "Quiet");
        sim.Step();
        Assert.True(music.IsPlaying);
        Assert.False(idle.IsPlaying); // play on enable is off unless asked for

        music.SceneObject.SetActive(false);
        Assert.False(music.IsPlaying);
        music.SceneObject.SetActive(true);
        Assert.True(music.IsPlaying);

        // Hiding and showing are checked right after the call, but the restart after Enabled is
        // switched back on is checked only once a step has run.
        music.Enabled = false;
        Assert.False(music.IsPlaying);
        music.Enabled = true;
        sim.Step();
        Assert.True(music.IsPlaying);

        scene.Destroy(music.SceneObject);
        sim.Step();
        Assert.Empty(sim.Audio.Voices);
    }

    [Fact]
    public void Playing_without_a_clip_or_while_disabled_is_warned_about_once_and_plays_nothing()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        AudioSource s = AudioFixture.Source(scene, null, "Player");
        sim.Step();
        s.Play();
        s.Play();
        // Five requests lead to two warnings. The three without a clip share one, whether they
        // came from Play or PlayOneShot, and the two made while disabled share the other.
        s.PlayOneShot(null);
        s.Clip = AudioFixture.Level(1f, name: "splash");
        s.Enabled = false;
        s.Play();
        s.PlayOneShot(s.Clip);
        sim.Step();

        Assert.Empty(sim.Audio.Voices);
        Assert.Equal(2, AudioFixture.Warnings(sim));
        Assert.Contains(sim.Log.Lines, l => l.Text == "AudioSource on 'Player' was asked to play without a clip.");
        Assert.Contains(sim.Log.Lines, l => l.Text == "AudioSource on 'Player' is disabled or hidden; 'splash' was not played.");
    }

    [Fact]
    public void Sounds_play_on_through_time_scale_zero()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        AudioSource s = AudioFixture.Source(scene, AudioFixture.Level(0.5f));
        sim.Step();
        s.Play();
        // The clip lasts 0.5 s and ends within 0.6 s although scaled time stands still, so voices
        // must advance by unscaled time.
        sim.Time.TimeScale = 0f;
        sim.RunFor(0.6f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Loading_a_scene_stops_its_sounds_but_not_those_kept_across_loads()
    {
        using var sim = new Simulation();
        // The next scene builds nothing, so a voice found after the load can only come from the
        // first one.
        sim.Scenes.Register("Next", _ => { });
        Scene scene = sim.NewScene("first");
        AudioSource local = AudioFixture.Source(scene, AudioFixture.Level(5f), "Local");
        AudioSource kept = AudioFixture.Source(scene, AudioFixture.Level(5f), "Kept");
        scene.KeepAcrossLoads(kept.SceneObject);
        sim.Step();
        local.Play();
        kept.Play();

        // Both clips last 5 s, so Local's voice is gone because of the load and not because it ran
        // out.
        sim.LoadScene("Next");
        sim.Step();
        Assert.Same(kept, Assert.Single(sim.Audio.Voices).Source);
    }
}
