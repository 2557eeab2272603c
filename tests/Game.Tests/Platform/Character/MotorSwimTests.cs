/*
 * Checks swimming: holding the surface, keeping to swimming speed, and getting out onto a low step
 * or a beach but not over a wall. Swimmer builds the chosen ground, places the person with its
 * feet at the water level and calls Swim before any frame has run, so it does not start by
 * falling. The water is only that height given to the motor; no water object is put in the scene.
 * Each test owns the returned scene and disposes it.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

public class MotorSwimTests
{
    private const float Surface = 1.5f;

    private static (CharacterScene Scene, ThirdPersonCharacter Motor) Swimmer(Func<CharacterScene, CharacterScene> ground, float x = 0f, float surface = Surface)
    {
        CharacterScene s = ground(new CharacterScene());
        ThirdPersonCharacter motor = s.Person(new Vector3(x, surface, 0f));
        motor.Swim(surface);
        return (s, motor);
    }

    [Fact]
    public void A_swimmer_stays_at_the_surface_moves_at_swimming_speed_and_cannot_jump_or_crouch()
    {
        (CharacterScene s, ThirdPersonCharacter motor) = Swimmer(c => c.Flat());
        using (s)
        {
            Vector3 start = motor.Transform.Position;
            // The extremes start at the float limits so that the first sample sets both; starting
            // from 0 would spoil the lowest, since the surface is at 1.5.
            float lowest = float.MaxValue, highest = float.MinValue;
            for (int i = 0; i < 240; i++)
            {
                // Crouch flips each frame, so both pressing and holding off are tried, while jump
                // is asked for throughout the four seconds.
                motor.Move(Vector3.UnitZ, crouch: i % 2 == 0, jump: true);
                s.Sim.Step();
                float y = motor.Transform.Position.Y;
                (lowest, highest) = (MathF.Min(lowest, y), MathF.Max(highest, y));
            }
            Assert.InRange(lowest, Surface - 0.01f, Surface + 0.01f);
            Assert.InRange(highest, Surface - 0.01f, Surface + 0.01f);
            Assert.False(motor.IsCrouching);
            float speed = motor.GetComponent<Rigidbody>()!.Velocity.Length();
            Assert.Equal(motor.SwimSpeed, speed, 2);
            // Slower than walking: four seconds of a full move, easing in, cover less than a walker would.
            Assert.InRange(motor.Transform.Position.Z - start.Z, 4f, 4f * motor.SwimSpeed);
        }
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void A_swimmer_climbs_out_onto_a_step_a_stride_above_the_water_but_not_onto_a_wall(float stepAbove, bool climbs)
    {
        (CharacterScene s, ThirdPersonCharacter motor) = Swimmer(c => c.Flat());
        using (s)
        {
            // The top comes to 1.7 m or 2.1 m with the water at 1.5, and the near face is at z =
            // 3. Passing 3.5 therefore means standing on it, not pressing against it.
            s.Box("Step", new Vector3(-3f, 0f, 3f), new Vector3(3f, Surface + stepAbove, 8f));
            s.Hold(motor, Vector3.UnitZ, 5f);
            Vector3 at = motor.Transform.Position;
            Assert.Equal(climbs, at.Z > 3.5f);
            Assert.Equal(!climbs, motor.IsAfloat);
            if (climbs) Assert.Equal(Surface + stepAbove, at.Y, 2);
        }
    }

    [Fact]
    public void Swimming_up_to_a_beach_the_swimmer_walks_out_where_the_ground_reaches_the_water()
    {
        // The ramp rises out of water 0.5 m deep 3.6 m up it, and on to 1.1 m above the flat.
        const float shallow = 0.5f;
        (CharacterScene s, ThirdPersonCharacter motor) = Swimmer(c => c.Ramp(8f), x: -6f, surface: shallow);
        using (s)
        {
            // It must still be afloat after three seconds, so that leaving the water is seen to
            // happen in the loop below.
            s.Hold(motor, Vector3.UnitX, 3f);
            Assert.True(motor.IsAfloat);
            // Goes on one frame at a time for at most ten seconds and stops at x = 8, so it does
            // not walk on over the end of the ramp.
            for (int i = 0; i < 600 && motor.Transform.Position.X < 8f; i++) s.Hold(motor, Vector3.UnitX, 1f / 60f);
            Vector3 at = motor.Transform.Position;
            Assert.False(motor.IsAfloat);
            Assert.True(motor.IsGrounded);
            Assert.True(at.Y > shallow + 0.3f, $"still at the water line at {at}");
            Assert.Equal(CharacterScene.RampHeight(8f, at.X), at.Y, 1);

            // IsAfloat has already gone false by itself as the ground took over; IsSwimming is
            // checked only after this explicit call.
            motor.StopSwimming();
            Assert.False(motor.IsSwimming);
        }
    }
}
