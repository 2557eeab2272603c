/*
 * Drops a character that has the swimming controller and a water sound source from a height of 4,
 * switches it to swimming and then moves it forward, collecting the clips heard after each
 * simulated frame to check what every phase sounds like.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

public class StrokesTests
{
    [Fact]
    public void Falling_in_splashes_once_treading_water_is_quiet_and_the_crawl_strokes_twice_a_cycle()
    {
        using var s = new CharacterScene().Flat();
        AudioSource? source = null;
        ThirdPersonCharacter motor = s.Person(new Vector3(0f, 4f, 0f), fit: o =>
        {
            o.AddComponent<Animator>().Controller = PlayerControllers.Swimming;
            SceneObject holder = s.Scene.Create("Water Sounds", o.Transform);
            source = holder.AddComponent<AudioSource>();
            o.AddComponent<Strokes>().source = source;
        });
        var ears = new ClipsHeard(s.Sim);
        // This is the listener's own list, which grows as Listen runs, so the Clear below restarts
        // the count for the crawl alone.
        List<AudioClip> heard = ears.Clips;

        s.Hold(motor, Vector3.Zero, 0.4f, afterFrame: ears.Listen);
        Assert.Empty(heard);
        motor.Swim(1.5f);
        s.Hold(motor, Vector3.Zero, 2f, afterFrame: ears.Listen);
        Assert.Equal([WaterSounds.Splash], heard);

        heard.Clear();
        // In 6.5 s five cycles of 1.3 s fit, two strokes each, so 10 is the ceiling of the range
        // below.
        s.Hold(motor, Vector3.UnitZ, 6.5f, afterFrame: ears.Listen);
        Assert.All(heard, c => Assert.Contains(c, WaterSounds.Strokes));
        // The crawl's cycle is 1.3 s, an arm going in at each half; the first half-second eases into it.
        Assert.InRange(heard.Count, 7, 10);
        Assert.True(heard.Distinct().Count() > 1, "every stroke sounds the same");
    }
}
