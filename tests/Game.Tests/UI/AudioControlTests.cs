/*
 * Checks which of three music tracks plays as the player drives, walks or takes a mission. The Rig
 * builds the tracks as children of one object, and its Playing property names those whose source
 * is running. Tests either set the static GameControl.driving, which MusicFollowsDriving is there
 * to follow, or call AudioControl directly, then run the simulation past the delayed switches.
 */
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.UI;

namespace PortCalder.Game.Tests.UI;

public class AudioControlTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // Sim has its value already, because property initialisers run before the
            // constructor's body.
            Scene scene = Sim.NewScene("city");
            SceneObject root = scene.Create("Music");
            Control = root.AddComponent<AudioControl>();
            root.AddComponent<MusicFollowsDriving>();
            // The on-foot track alone starts active, which is the state the tests begin from.
            Control.Audio_player = Track(scene, root, "on foot", true);
            Control.Audio_vehicle = Track(scene, root, "driving", false);
            Control.Audio_mission = Track(scene, root, "mission", false);
            Eye = scene.Create("Main Camera");
            Eye.AddComponent<Camera>();
            Eye.AddComponent<PlayerCamera>().target = scene.Create("Player").Transform;
            Control.Main_camera = Eye;
            Sim.Step();
        }

        public Simulation Sim { get; } = new();
        public AudioControl Control { get; }
        public SceneObject Eye { get; }

        /// <summary>The tracks playing, by name.</summary>
        public string Playing => string.Join(",", new[] { Control.Audio_player, Control.Audio_vehicle, Control.Audio_mission }
            .Where(t => t!.GetComponent<AudioSource>()!.IsPlaying).Select(t => t!.Name));

        public void Dispose() => Sim.Dispose();

        private static SceneObject Track(Scene scene, SceneObject root, string name, bool on)
        {
            // Each track is an object of its own with a looping source that plays on enable, so
            // switching the object on or off starts or stops the music.
            SceneObject t = scene.Create(name, root.Transform);
            AudioSource s = t.AddComponent<AudioSource>();
            (s.Clip, s.Loop, s.PlayOnEnable, s.Music) = (new AudioClip(name, new float[4410]), true, true, true);
            t.SetActive(on);
            return t;
        }
    }

    [Fact]
    public void Getting_in_switches_to_the_driving_track_after_2_7_seconds_and_out_again_after_1_5()
    {
        using var rig = new Rig();
        Assert.Same(rig.Control, AudioControl.sound);
        Assert.Equal("on foot", rig.Playing);

        GameControl.driving = true;
        // 2.6 s and then 2.8 s in total bracket the 2.7 s delay. The way out is bracketed
        // likewise, with 1.4 s and 1.6 s around 1.5 s.
        rig.Sim.RunFor(2.6f);
        Assert.Equal("on foot", rig.Playing);
        rig.Sim.RunFor(0.2f);
        Assert.Equal("driving", rig.Playing);

        GameControl.driving = false;
        rig.Sim.RunFor(1.4f);
        Assert.Equal("driving", rig.Playing);
        rig.Sim.RunFor(0.2f);
        Assert.Equal("on foot", rig.Playing);
    }

    [Fact]
    public void Leaving_the_car_within_1_2_seconds_of_getting_in_ends_with_the_driving_track()
    {
        using var rig = new Rig();

        rig.Control.Start_vehicle();
        rig.Sim.RunFor(1f);
        // Both delayed switches stay pending: the on-foot one falls due at 1.0 + 1.5 = 2.5 s and
        // the driving one at 2.7 s, so driving has the last word. The 1.2 s limit is the
        // difference of the two delays.
        rig.Control.End_vehicle();
        rig.Sim.RunFor(3f);

        Assert.Equal("driving", rig.Playing);
    }

    [Fact]
    public void Start_vehicle_during_a_mission_stops_both_game_tracks_and_the_mission_track_plays_on()
    {
        using var rig = new Rig();
        rig.Control.Start_mission();
        // Switched on by hand so that Start_vehicle has a game track to stop.
        rig.Control.Audio_player!.SetActive(true);

        rig.Control.Start_vehicle();
        // Longer than the 2.7 s delay, so a driving track still due to start would be heard by
        // now.
        rig.Sim.RunFor(3f);

        Assert.Equal("mission", rig.Playing);
    }

    [Theory]
    [InlineData(true, "on foot")]
    [InlineData(false, "driving")]
    public void A_mission_ends_on_the_track_the_camera_says(bool followCamera, string track)
    {
        using var rig = new Rig();
        rig.Control.Start_mission();
        // An enabled follow camera stands for walking and a disabled one for driving. This is set
        // before End_mission, which picks the track.
        rig.Eye.GetComponent<PlayerCamera>()!.Enabled = followCamera;

        rig.Control.End_mission();
        rig.Sim.Step();

        Assert.Equal(track, rig.Playing);
    }
}
