/*
 * Checks that a walking body sounds the clips of the ground under it, and that a jump sounds once
 * going up and once coming down. Walker builds the scene and a person carrying Footfalls with its
 * AudioSource; Heard then runs it for a time and returns the clips ClipsHeard noted after each
 * frame. Walker hands the scene over undisposed, so the tests wrap it in using.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

public class FootfallsTests
{
    private static (CharacterScene Scene, ThirdPersonCharacter Motor) Walker(params string[] strips)
    {
        var s = new CharacterScene();
        // Strip i runs from z = 6i - 3 to 6i + 3 with its top at y = 0, so three strips cover -3
        // to 15. From z = -2, nine seconds at 1.6 m/s end near 12.4, still on the third.
        for (int i = 0; i < strips.Length; i++) s.Box(strips[i], new Vector3(-2f, -1f, i * 6f - 3f), new Vector3(2f, 0f, i * 6f + 3f));
        ThirdPersonCharacter motor = s.Person(new Vector3(0f, 0f, -2f), fit: o =>
        {
            o.AddComponent<AudioSource>();
            o.AddComponent<Footfalls>();
        });
        return (s, motor);
    }

    /// <summary>The clips started over the given time, in order.</summary>
    private static List<AudioClip> Heard(CharacterScene s, ThirdPersonCharacter motor, Vector3 move, float seconds)
    {
        var heard = new ClipsHeard(s.Sim);
        s.Hold(motor, move, seconds, afterFrame: heard.Listen);
        return heard.Clips;
    }

    [Fact]
    public void Each_step_sounds_of_what_the_foot_lands_on_in_time_with_the_stride()
    {
        (CharacterScene s, ThirdPersonCharacter motor) = Walker("Pavement", "Grass", "Quay");
        using (s)
        {
            List<AudioClip> heard = Heard(s, motor, Vector3.UnitZ, 9f);
            FootstepSurface[] surfaces = heard.Select(c => Enum.GetValues<FootstepSurface>().First(f => Footsteps.For(f).Contains(c))).ToArray();
            // Walking about 1.6 m/s at about one stride a second is close to two steps a second.
            Assert.InRange(surfaces.Length, 14, 22);
            Assert.Equal([FootstepSurface.Pavement, FootstepSurface.Grass, FootstepSurface.MetalQuay], surfaces.Distinct());
            // Distinct alone would pass if an earlier surface sounded again later; this also rules
            // out going back.
            Assert.True(surfaces.SkipWhile(f => f == FootstepSurface.Pavement).SkipWhile(f => f == FootstepSurface.Grass).All(f => f == FootstepSurface.MetalQuay));
        }
    }

    [Fact]
    public void Standing_still_is_silent_and_a_jump_sounds_as_it_leaves_and_as_it_lands()
    {
        (CharacterScene s, ThirdPersonCharacter motor) = Walker("Pavement");
        using (s)
        {
            Assert.Empty(Heard(s, motor, Vector3.Zero, 1f));
            motor.Move(Vector3.Zero, false, jump: true);
            List<AudioClip> heard = Heard(s, motor, Vector3.Zero, 1.5f);
            Assert.Equal([BodySounds.Jump, BodySounds.Land], heard);
        }
    }
}
