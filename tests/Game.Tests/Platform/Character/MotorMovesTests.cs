/*
 * Covers what the motor does on open ground and under a ceiling: jumping, turning round,
 * crouching, stopping when no longer told to move, and writing its state to the animator. The
 * tests give wishes through Move or Hold, step the simulation, and compare positions, capsule size
 * or animator parameters with the motor's own settings. Rig is shared with other test classes that
 * need a person with an animator. It has to run while the person is being fitted out, which is why
 * it is passed as the fit callback.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

public class MotorMovesTests
{
    /// <summary>An animator declaring every parameter the motor writes, on the person's object.</summary>
    internal static void Rig(SceneObject person)
    {
        var controller = new AnimatorController("person")
            .AddFloat(AnimatorParameters.Forward)
            .AddFloat(AnimatorParameters.Turn)
            .AddBool(AnimatorParameters.OnGround)
            .AddFloat(AnimatorParameters.Jump)
            .AddBool(AnimatorParameters.Crouch)
            .AddBool(AnimatorParameters.PlayerHealth);
        // One looping state is enough, because these tests read the parameters and not which state
        // is playing.
        controller.AddState("Idle", 1f, loop: true);
        person.AddComponent<Animator>().Controller = controller;
    }

    [Fact]
    public void A_jump_rises_about_a_metre_stays_up_under_a_second_and_lands()
    {
        using var s = new CharacterScene().Flat();
        ThirdPersonCharacter motor = s.Person(Vector3.Zero);
        s.Hold(motor, Vector3.Zero, 0.2f);

        // No step runs between this call and the first Move in the loop, which passes no jump. The
        // test therefore also requires that a later Move does not cancel a jump already asked for.
        motor.Move(Vector3.Zero, false, true);
        float apex = 0f;
        int airborne = 0;
        for (int step = 0; step < 100; step++)
        {
            motor.Move(Vector3.Zero, false, false);
            s.Sim.Step(Time.FixedStep);
            float y = motor.Transform.Position.Y;
            apex = MathF.Max(apex, y);
            // Counts fixed steps with the feet more than 5 mm up, which leaves out contact jitter;
            // multiplied by the step length it gives the seconds in the air.
            if (y > 0.005f) airborne++;
        }

        Assert.InRange(apex, 0.9f, 1.2f);
        Assert.InRange(airborne * Time.FixedStep, 0.8f, 0.95f);
        Assert.True(motor.IsGrounded);
        Assert.Equal(0f, motor.Transform.Position.Y, 2);
    }

    [Fact]
    public void It_drives_its_animator_from_what_the_body_does()
    {
        using var s = new CharacterScene().Flat();
        ThirdPersonCharacter motor = s.Person(Vector3.Zero, fit: Rig);
        Animator animator = motor.GetComponent<Animator>()!;

        s.Hold(motor, Vector3.UnitX, 2f);
        // Forward carries the speed over the ground in m/s, not a 0 to 1 fraction, so after two
        // seconds it matches WalkSpeed.
        Assert.Equal(motor.WalkSpeed, animator.GetFloat(AnimatorParameters.Forward), 1);
        Assert.True(animator.GetBool(AnimatorParameters.OnGround));
        Assert.Equal(0f, animator.GetFloat(AnimatorParameters.Turn), 2);

        // Asking to go the other way: a half turn to make, to one side.
        motor.Move(-Vector3.UnitX, false, false);
        s.Sim.Step();
        // Either side is right for a half turn, so only the size is checked.
        Assert.InRange(MathF.Abs(animator.GetFloat(AnimatorParameters.Turn)), 0.8f, 1f);

        motor.Move(Vector3.Zero, false, true);
        s.Sim.Step();
        s.Sim.Step();
        Assert.False(animator.GetBool(AnimatorParameters.OnGround));
        Assert.True(animator.GetFloat(AnimatorParameters.Jump) > 2f);

        // A second and a half outlasts the jump, so the body is down again, and crouching, when
        // the parameters are read.
        s.Hold(motor, Vector3.Zero, 1.5f, crouch: true);
        Assert.True(animator.GetBool(AnimatorParameters.Crouch));
        Assert.True(animator.GetBool(AnimatorParameters.OnGround));
        Assert.Equal(0f, animator.GetFloat(AnimatorParameters.Forward), 2);
    }

    [Fact]
    public void A_wish_nobody_renews_lapses_and_the_body_stops()
    {
        using var s = new CharacterScene().Flat();
        ThirdPersonCharacter motor = s.Person(Vector3.Zero);
        s.Hold(motor, Vector3.UnitX, 1f);

        // Half a second without a Move lets the wish lapse and the body coast to rest; the
        // position taken then must hold for another second.
        s.Sim.RunFor(0.5f);
        float x = motor.Transform.Position.X;
        s.Sim.RunFor(1f);

        Assert.Equal(x, motor.Transform.Position.X, 3);
        // One second of walking plus the coasting must stay below what 1.1 s at full speed would
        // cover.
        Assert.True(x < motor.WalkSpeed * 1.1f, $"went on to {x}");
    }

    [Fact]
    public void It_turns_round_in_under_half_a_second()
    {
        using var s = new CharacterScene().Flat();
        ThirdPersonCharacter motor = s.Person(Vector3.Zero);
        motor.Run = true;
        s.Hold(motor, Vector3.UnitZ, 1f);

        int frames = 0;
        // Facing counts as turned within 5 degrees. The limit of 120 frames ends the loop if it
        // never gets there, and the range below then fails. The range itself amounts to 15 to 27
        // frames.
        while (Vector3.Dot(motor.Transform.Forward, -Vector3.UnitZ) < MathF.Cos(5f * MathF.PI / 180f) && frames < 120)
        {
            motor.Move(-Vector3.UnitZ, false, false);
            s.Sim.Step();
            frames++;
        }

        Assert.InRange(frames / 60f, 0.25f, 0.45f);
    }

    [Fact]
    public void Crouched_under_a_low_ceiling_it_stays_crouched_until_it_is_out()
    {
        using var s = new CharacterScene().Flat();
        // The underside at 1.45 m has to lie between the crouched and the standing height, or the
        // two halves of the test would not differ.
        s.Box("Ceiling", new Vector3(2, 1.45f, -5), new Vector3(6, 2f, 5));
        ThirdPersonCharacter motor = s.Person(Vector3.Zero);
        CapsuleCollider capsule = motor.GetComponent<CapsuleCollider>()!;

        // Standing, the ceiling stops it; crouched, it goes under.
        s.Hold(motor, Vector3.UnitX, 2f);
        Assert.True(motor.Transform.Position.X < 2f, $"walked into the ceiling: {motor.Transform.Position}");
        s.Hold(motor, Vector3.UnitX, 2f, crouch: true);
        Assert.InRange(motor.Transform.Position.X, 2.5f, 5.5f);

        // Letting go of crouch under it does not stand it up into the ceiling.
        s.Hold(motor, Vector3.Zero, 1f);
        Assert.True(motor.IsCrouching);
        // Centre plus half the height is the top of the capsule above the feet, so this checks
        // that the collider itself stays low, not only the flag.
        Assert.Equal(motor.CrouchHeight, capsule.Center.Y + capsule.Height / 2f, 3);

        s.Hold(motor, Vector3.UnitX, 3f);
        Assert.True(motor.Transform.Position.X > 6.3f, $"stuck at {motor.Transform.Position}");
        // Nothing asked it to stand: with crouch released, it rises by itself once it is clear of
        // the ceiling's far edge at x = 6.
        Assert.False(motor.IsCrouching);
        Assert.Equal(motor.Height, capsule.Center.Y + capsule.Height / 2f, 3);
    }
}
