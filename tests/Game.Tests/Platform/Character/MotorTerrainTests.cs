/*
 * Measures how the motor copes with the shape of the ground: speeds and stopping on the flat,
 * kerbs, slopes and standing still on an incline. Hold drives the person in one direction for a
 * set time, and the tests then compare positions with the known geometry. The kerb and slope cases
 * come in pairs on either side of a limit, so changing the motor's step height or slope limit can
 * turn a row's expected result round.
 */
using System.Numerics;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

public class MotorTerrainTests
{
    [Fact]
    public void On_flat_ground_it_walks_and_runs_at_its_speeds_and_stops_short()
    {
        using var s = new CharacterScene().Flat();
        ThirdPersonCharacter motor = s.Person(new Vector3(-15, 0, 0));

        // The first two seconds let it get up to speed and are left out of the average; the first
        // second of running below does the same.
        s.Hold(motor, Vector3.UnitX, 2f);
        float x = motor.Transform.Position.X;
        s.Hold(motor, Vector3.UnitX, 3f);
        float walk = (motor.Transform.Position.X - x) / 3f;

        motor.Run = true;
        s.Hold(motor, Vector3.UnitX, 1f);
        x = motor.Transform.Position.X;
        s.Hold(motor, Vector3.UnitX, 2f);
        float run = (motor.Transform.Position.X - x) / 2f;

        x = motor.Transform.Position.X;
        // With a zero wish, the distance still covered is the stopping distance, here from a run.
        s.Hold(motor, Vector3.Zero, 1f);
        float slide = motor.Transform.Position.X - x;

        Assert.InRange(walk, 1.4f, 2.0f);
        Assert.InRange(run, 3.5f, 5.5f);
        Assert.InRange(slide, 0f, 1.2f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(0f, motor.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(0.35f, true)]
    [InlineData(0.5f, false)]
    public void It_walks_up_a_kerb_no_higher_than_its_step(float kerb, bool climbs)
    {
        using var s = new CharacterScene().Flat();
        s.Box("Kerb", new Vector3(2, 0, -5), new Vector3(10, kerb, 5));
        ThirdPersonCharacter motor = s.Person(new Vector3(0, 0, 0));

        s.Hold(motor, Vector3.UnitX, 4f);

        Vector3 p = motor.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 4f, $"stopped at {p}");
            Assert.Equal(kerb, p.Y, 1);
        }
        else
        {
            Assert.True(p.X < 2f, $"got onto the kerb: {p}");
            Assert.Equal(0f, p.Y, 1);
        }
        Assert.True(motor.IsGrounded);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(45f, true)]
    [InlineData(50f, false)]
    [InlineData(55f, false)]
    public void It_walks_up_slopes_to_its_limit_and_no_steeper(float degrees, bool climbs)
    {
        using var s = new CharacterScene().Ramp(degrees);
        ThirdPersonCharacter motor = s.Person(new Vector3(0, 0, 0));

        float highest = 0f;
        // The height is followed each frame because a body could climb a steep ramp and slide back
        // down, and the final position would hide that.
        s.Hold(motor, Vector3.UnitX, 5f, afterFrame: () => highest = MathF.Max(highest, motor.Transform.Position.Y));

        Vector3 p = motor.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Y > 2f, $"stopped at {p}");
            // Matching the ramp's height at the same x shows that the feet are on the slope,
            // neither floating above it nor sunk into it.
            Assert.Equal(CharacterScene.RampHeight(degrees, p.X), p.Y, 1);
        }
        else
        {
            Assert.True(highest < 0.5f, $"climbed to {highest}");
        }
    }

    [Fact]
    public void Standing_still_on_a_steep_walkable_slope_it_does_not_slide()
    {
        using var s = new CharacterScene().Ramp(40f);
        ThirdPersonCharacter motor = s.Person(new Vector3(5, CharacterScene.RampHeight(40f, 5f), 0));
        // Half a second of settling comes first, so dropping into contact is not counted as
        // sliding. After it, 2 cm in five seconds allows a creep of 4 mm/s at most.
        s.Hold(motor, Vector3.Zero, 0.5f);
        Vector3 start = motor.Transform.Position;

        s.Hold(motor, Vector3.Zero, 5f);

        Assert.True(Vector3.Distance(start, motor.Transform.Position) < 0.02f, $"moved from {start} to {motor.Transform.Position}");
        Assert.True(motor.IsGrounded);
    }
}
