/*
 * Checks how the mixer gives playing sources a distance, pan and gain, and how it renders them
 * into stereo blocks. Each test builds its own Simulation, plays clips, often of a constant level,
 * steps, and reads sim.Audio; tests that look at samples set RenderBlocks first. A step of default
 * length yields 735 frames, stored left then right, so frame n starts at index 2n. Settings
 * changed between steps are checked in voices and blocks after the next step. The last two tests
 * count the bytes allocated on the calling thread.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Attenuation is 1 up to a distance of 1, then 1 / distance, and 0 from 500 on: 2 gives 0.5
    /// and 10 gives 0.1. At 499 it is still about 0.002, so the tolerance of 1e-5 is what tells the
    /// cutoff at 500 from a curve that merely goes on falling.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(10f, 0.1f)]
    [InlineData(499f, 1f / 499f)]
    [InlineData(500f, 0f)]
    [InlineData(600f, 0f)]
    public void A_spatial_sound_falls_off_with_distance_from_the_listener(float distance, float expected)
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        scene.Create("Camera").AddComponent<AudioListener>();
        AudioSource s = AudioFixture.Source(scene, AudioFixture.Level(5f));
        s.Spatial = true;
        s.Transform.Position = new Vector3(0, 0, distance);
        sim.Step();
        s.Play();
        sim.Step();

        AudioVoice v = Assert.Single(sim.Audio.Voices);
        Assert.Equal(distance, v.Distance, 0.001f);
        Assert.Equal(expected, v.Attenuation, 1e-5f);
        Assert.Equal(expected, v.Gain, 1e-5f);
    }

    [Fact]
    public void Pan_follows_where_the_sound_lies_from_the_listener_as_it_turns()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        Transform ear = scene.Create("Camera").AddComponent<AudioListener>().Transform;
        AudioSource s = AudioFixture.Source(scene, AudioFixture.Level(5f));
        s.Spatial = true;
        // Five units along +X lies fully to the right of a listener that has not been turned,
        // hence a pan of 1.
        s.Transform.Position = new Vector3(5, 0, 0);
        sim.Step();
        s.Play();
        sim.Step();
        Assert.Equal(1f, sim.Audio.Voices[0].Pan, 1e-4f);

        ear.EulerAngles = new Vector3(0, 180, 0); // turned round: the sound is now on the left
        sim.Step();
        Assert.Equal(-1f, sim.Audio.Voices[0].Pan, 1e-4f);

        s.Spatial = false; // flat sounds are centred and not attenuated
        // A spatial sound 900 units away would be silent, so an attenuation of 1 shows that
        // distance no longer counts once Spatial is off.
        s.Transform.Position = new Vector3(900, 0, 0);
        sim.Step();
        Assert.Equal((0f, 1f), (sim.Audio.Voices[0].Pan, sim.Audio.Voices[0].Attenuation));
    }

    /// <summary>
    /// Each candidate stands at its own X of 1, 2 or 3, so the listener's position tells which one
    /// was chosen.
    /// </summary>
    [Fact]
    public void The_listener_is_the_last_enabled_one_else_the_main_camera_else_none()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        SceneObject main = scene.Create("Main Camera");
        // This object never gets an AudioListener; the tag alone makes it the fallback.
        main.Tag = Camera.MainCameraTag;
        main.Transform.Position = new Vector3(1, 0, 0);
        AudioSource s = AudioFixture.Source(scene, AudioFixture.Level(5f));
        sim.Step();
        s.Play();
        Assert.Equal(new Vector3(1, 0, 0), sim.Audio.ListenerPosition);

        SceneObject gameplay = scene.Create("Gameplay Camera");
        gameplay.Transform.Position = new Vector3(2, 0, 0);
        gameplay.AddComponent<AudioListener>();
        SceneObject pause = scene.Create("PauseCamera");
        pause.Transform.Position = new Vector3(3, 0, 0);
        pause.AddComponent<AudioListener>();
        sim.Step();
        Assert.Equal(new Vector3(3, 0, 0), sim.Audio.ListenerPosition);

        // A hidden listener drops out of the choice and the earlier one takes over again. The main
        // camera is still active here but does not count while an enabled listener exists.
        pause.SetActive(false);
        sim.Step();
        Assert.Equal(new Vector3(2, 0, 0), sim.Audio.ListenerPosition);

        gameplay.SetActive(false);
        main.SetActive(false);
        s.Spatial = true;
        sim.Step();
        Assert.False(sim.Audio.HasListener);
        Assert.Equal(1f, sim.Audio.Voices[0].Gain); // nobody to be far from: heard as it is
    }

    /// <summary>
    /// The gain is the global volume times the level of the source's group: 0.5 × 0.25 = 0.125 for
    /// music and 0.5 × 0.75 = 0.375 for effects.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f * 0.25f)]
    [InlineData(false, 0.5f * 0.75f)]
    public void Music_and_effects_play_at_their_own_levels_under_the_global_volume(bool music, float gain)
    {
        using var sim = new Simulation();
        AudioSource s = AudioFixture.Source(sim.NewScene("a"), AudioFixture.Level(5f));
        s.Music = music;
        sim.Step();
        s.Play();

        (sim.Audio.Volume, sim.Audio.MusicVolume, sim.Audio.EffectsVolume) = (0.5f, 0.25f, 0.75f);
        sim.Step();

        Assert.Equal(gain, sim.Audio.Voices[0].Gain, 1e-5f);
        // The group levels turn NaN into 0 and cap 7 at 1, whereas the global Volume refuses NaN
        // with an exception.
        sim.Audio.MusicVolume = float.NaN;
        sim.Audio.EffectsVolume = 7f;
        Assert.Equal((0f, 1f), (sim.Audio.MusicVolume, sim.Audio.EffectsVolume));
    }

    [Fact]
    public void The_global_volume_scales_every_voice_and_is_kept_in_range()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        AudioSource s = AudioFixture.Source(scene, AudioFixture.Level(5f));
        s.Volume = 0.8f;
        sim.Step();
        s.Play();

        sim.Audio.Volume = 0f;
        sim.Step();
        Assert.Equal(0f, sim.Audio.Voices[0].Gain);
        Assert.True(s.IsPlaying); // muted, not stopped

        sim.Audio.Volume = 1f;
        sim.Step();
        Assert.Equal(0.8f, sim.Audio.Voices[0].Gain);

        // Clamping happens on assignment, so the property reads back the limited value without a
        // step.
        sim.Audio.Volume = 3f;
        Assert.Equal(1f, sim.Audio.Volume);
        sim.Audio.Volume = -1f;
        Assert.Equal(0f, sim.Audio.Volume);
        Assert.Throws<ArgumentException>(() => sim.Audio.Volume = float.NaN);
    }

    [Fact]
    public void Blocks_hold_each_frame_of_sound_at_the_voices_gain_up_to_the_clips_end()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        sim.Audio.RenderBlocks = true;
        // A thousand samples span two default steps, 735 in the first and 265 in the second. A
        // level of 0.5 at a volume of 0.5 comes out as 0.25.
        float[] level = new float[1000];
        Array.Fill(level, 0.5f);
        AudioSource s = AudioFixture.Source(scene, new AudioClip("short", level));
        s.Volume = 0.5f;
        sim.Step();
        Assert.All(sim.Audio.Block.ToArray(), x => Assert.Equal(0f, x));

        s.Play();
        sim.Step();
        Assert.Equal(735 * 2, sim.Audio.Block.Length);
        // The first sample is already at 0.25: a new voice starts at its full gain and does not
        // ramp up from zero.
        Assert.All(sim.Audio.Block.ToArray(), x => Assert.Equal(0.25f, x, 1e-5f));

        sim.Step(); // the last 265 samples, then silence
        Assert.Equal(0.25f, sim.Audio.Block[2 * 264], 1e-5f);
        Assert.Equal(0f, sim.Audio.Block[2 * 265]);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// Frame times that do not give a whole number of samples need their fraction carried over. At
    /// 1/144 s a step is worth 306.25 frames; dropping the quarter each time would lose 360 frames
    /// over the 1440 steps, far outside the tolerance of 2.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.037f)]
    public void Blocks_add_up_to_real_time_whatever_the_frame_length(float frameTime)
    {
        using var sim = new Simulation();
        sim.NewScene("a");
        sim.Audio.RenderBlocks = true;
        long frames = 0;
        int steps = (int)Math.Round(10f / frameTime);
        for (int i = 0; i < steps; i++)
        {
            sim.Step(frameTime);
            frames += sim.Audio.BlockFrames;
        }
        Assert.Equal(steps * frameTime * AudioClip.SampleRate, frames, 2.0);
    }

    [Fact]
    public void A_volume_change_ramps_across_a_block_instead_of_jumping()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        sim.Audio.RenderBlocks = true;
        // With a clip level of 1 the samples in the block are the gain itself.
        AudioSource s = AudioFixture.Source(scene, AudioFixture.Level(2f, level: 1f));
        sim.Step();
        s.Play();
        sim.Step();

        sim.Audio.Volume = 0f; // the pause menu mutes
        sim.Step();
        // The whole ramp fits in the one block after the change: 1 at its start, 0.5 in the
        // middle, 0 at the last sample. The block after it must be silent throughout, so nothing
        // of the ramp spills over.
        ReadOnlySpan<float> b = sim.Audio.Block;
        Assert.Equal(1f, b[0], 0.01f);
        Assert.Equal(0.5f, b[b.Length / 2], 0.01f);
        Assert.Equal(0f, b[^1], 1e-5f);
        sim.Step();
        Assert.All(sim.Audio.Block.ToArray(), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Pitch_and_panning_show_in_the_mix()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        sim.Audio.RenderBlocks = true;
        scene.Create("Camera").AddComponent<AudioListener>();
        // Sample i holds i / 2000, so a mixed value tells which sample was read. One step at pitch
        // 2 uses 1470 samples, which the clip's 2000 cover.
        float[] ramp = new float[2000];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 2000f;
        AudioSource s = AudioFixture.Source(scene, new AudioClip("ramp", ramp));
        s.Pitch = 2f;
        s.Spatial = true;
        // Half a unit is within the range of full volume, and a sound fully on the left keeps its
        // whole gain in that channel, so the expected 200 / 2000 = 0.1 needs no correction.
        s.Transform.Position = new Vector3(-0.5f, 0, 0); // close by on the left
        sim.Step();
        s.Play();
        sim.Step();

        ReadOnlySpan<float> b = sim.Audio.Block;
        Assert.Equal(100 * 2 / 2000f, b[2 * 100], 1e-4f); // frame 100 reads clip sample 200
        Assert.Equal(0f, b[2 * 100 + 1]);                  // nothing on the right
    }

    [Fact]
    public void Past_the_voice_limit_a_new_one_shot_replaces_the_oldest_one_shot()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        AudioClip music = AudioFixture.Level(5f, name: "music"), shot = AudioFixture.Level(1f, name: "shot");
        AudioSource track = AudioFixture.Source(scene, music);
        AudioSource gun = AudioFixture.Source(scene, shot);
        sim.Step();
        track.Play();
        // The track holds one voice, so MaxVoices - 1 shots fit and the last six must replace
        // earlier ones. No step runs in between, so no shot can end by itself and make room.
        for (int i = 0; i < AudioMixer.MaxVoices + 5; i++) gun.PlayOneShot(shot);

        Assert.Equal(AudioMixer.MaxVoices, sim.Audio.Voices.Count);
        Assert.Same(music, sim.Audio.Voices[0].Clip); // the music is never the one cut
        Assert.Equal(AudioMixer.MaxVoices - 1, sim.Audio.Voices.Count(v => v.Source == gun));
    }

    [Fact]
    public void Steady_mixing_allocates_nothing()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("a");
        sim.Audio.RenderBlocks = true;
        scene.Create("Camera").AddComponent<AudioListener>();
        AudioClip hum = AudioFixture.Level(0.7f), shot = AudioFixture.Level(0.2f);
        var guns = new List<AudioSource>();
        for (int i = 0; i < 30; i++)
        {
            AudioSource s = AudioFixture.Source(scene, hum, "car" + i);
            s.Loop = true;
            s.PlayOnEnable = true;
            s.Spatial = true;
            // Pitches from 0.8 to 1.38 and differing distances give each car its own playback rate
            // and attenuation, so the measured frames include resampling and spatial work.
            s.Pitch = 0.8f + i * 0.02f;
            s.Transform.Position = new Vector3(i * 3, 0, 10);
            guns.Add(s);
        }
        sim.RunFor(1f);
        // Called directly and never turned into a delegate, so its captured variables need no
        // closure object on the heap that would spoil the count.
        void Frame(int f)
        {
            guns[f % guns.Count].PlayOneShot(shot, 0.5f);
            sim.Step();
        }
        // These 120 frames give each of the 30 sources four shots, so that first-time costs fall
        // before the measured loop.
        for (int f = 0; f < 120; f++) Frame(f); // pools fill

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 1000; f++) Frame(f);
        // The difference is taken before the failure message is built, so the message's string is
        // not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 1000 frames");
    }

    [Fact]
    public void A_burst_of_sounds_busier_than_any_before_allocates_no_voices()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("burst");
        scene.Create("Camera").AddComponent<AudioListener>();
        AudioClip shot = AudioFixture.Level(0.2f);
        var sources = new List<AudioSource>();
        // One source for each possible voice fills the mixer exactly, without any shot having to
        // replace another.
        for (int i = 0; i < AudioMixer.MaxVoices; i++) sources.Add(AudioFixture.Source(scene, shot, "gun" + i));
        sim.Step();

        // No sound has been played so far, so the test passes only if voices are ready before
        // their first use instead of being created by PlayOneShot.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (AudioSource s in sources) s.PlayOneShot(shot);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated for the burst");
    }
}
