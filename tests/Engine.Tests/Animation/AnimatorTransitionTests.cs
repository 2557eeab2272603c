
/*
 * Checks when an animator leaves one state for another: on bool, float, int and trigger
 * conditions, at exit times, from any state and through cross-fades. Each test builds a small
 * controller, hands it to an AnimatorFixture, sets parameters and advances the fixture's
 * simulation before reading the animator. Parameters are written first and the resulting state is
 * read after a step, so the order of set, step and assert matters. ControllerFor and Drive work as
 * a pair in the first theory and must agree on parameter names and values.
 */
namespace PortCalder.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    public static TheoryData<string> ParameterKinds => new() { "bool", "float", "int" };

    /// <summary>
    /// Any kind other than "bool" or "float" falls through to the int case, so a new entry in
    /// ParameterKinds needs its own arm both here and in Drive.
    /// </summary>
    private static AnimatorController ControllerFor(string kind) => kind switch
    {
        "bool" => AnimatorFixture.IdleMoving(c => c.AddBool("Go"), t => t.If("Go"), t => t.IfNot("Go")),
        "float" => AnimatorFixture.IdleMoving(c => c.AddFloat("Speed"), t => t.Greater("Speed", 0.1f), t => t.Less("Speed", 0.1f)),
        _ => AnimatorFixture.IdleMoving(c => c.AddInt("Gear"), t => t.Equal("Gear", 2), t => t.NotEqual("Gear", 2)),
    };

    /// <summary>
    /// The values lie clearly on either side of ControllerFor's conditions: 0.5 and 0.05 around the
    /// 0.1 threshold, and gear 2 against 3. Off is 3 rather than 0, so NotEqual is also tried with
    /// a value that is not zero.
    /// </summary>
    private static void Drive(Animator a, string kind, bool on)
    {
        switch (kind)
        {
            case "bool": a.SetBool("Go", on); break;
            case "float": a.SetFloat("Speed", on ? 0.5f : 0.05f); break;
            default: a.SetInteger("Gear", on ? 2 : 3); break;
        }
    }

    [Theory]
    [MemberData(nameof(ParameterKinds))]
    public void A_parameter_moves_the_animator_between_states_and_back(string kind)
    {
        using var f = new AnimatorFixture(ControllerFor(kind));
        f.Sim.Step();
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        // Half a second with the off value shows that a false condition holds the state over many
        // frames, not just one.
        Drive(f.Animator, kind, on: false);
        f.Sim.RunFor(0.5f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        Drive(f.Animator, kind, on: true);
        f.Sim.Step();
        Assert.Equal("Moving", f.Animator.CurrentStateName);
        Assert.Equal(0f, f.Animator.NormalizedTime); // entered this frame, plays from the next

        Drive(f.Animator, kind, on: false);
        f.Sim.Step();
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        using var f = new AnimatorFixture(AnimatorFixture.Puncher());
        f.Sim.Step();
        f.Animator.SetTrigger("Punch");
        // GetBool reads a trigger's pending flag without consuming it: true after the press, false
        // once the transition has taken it.
        Assert.True(f.Animator.GetBool("Punch"));

        f.Sim.Step();
        Assert.Equal("Punch", f.Animator.CurrentStateName);
        Assert.False(f.Animator.GetBool("Punch"));

        f.Sim.RunFor(0.6f); // the punch ends and hands back to Idle
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        f.Sim.RunFor(1f);
        Assert.Equal("Idle", f.Animator.CurrentStateName); // no second punch from the same press
    }

    [Fact]
    public void A_trigger_no_transition_uses_waits_until_one_can_or_until_it_is_reset()
    {
        // Air has no transition to Jump, so a press made in mid-air can only be used after Ground
        // has been reached.
        var c = new AnimatorController("gate");
        c.AddTrigger("Jump").AddBool("Grounded");
        AnimatorState air = c.AddState("Air", 1f, loop: true);
        AnimatorState ground = c.AddState("Ground", 1f, loop: true);
        AnimatorState jump = c.AddState("Jump", 1f);
        c.AddTransition(air, ground).If("Grounded");
        c.AddTransition(ground, jump).If("Jump");
        using var f = new AnimatorFixture(c);

        f.Animator.SetTrigger("Jump");
        f.Sim.RunFor(0.5f);
        Assert.Equal("Air", f.Animator.CurrentStateName);
        Assert.True(f.Animator.GetBool("Jump"));

        f.Animator.SetBool("Grounded", true);
        f.Sim.Step(); // lands
        f.Sim.Step(); // the waiting trigger takes the jump
        Assert.Equal("Jump", f.Animator.CurrentStateName);

        // Grounded is still true and an unreset trigger would take the jump as it did above, so
        // staying in Ground is down to ResetTrigger.
        f.Animator.Play("Ground");
        f.Animator.SetTrigger("Jump");
        f.Animator.ResetTrigger("Jump");
        f.Sim.RunFor(0.3f);
        Assert.Equal("Ground", f.Animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_holds_a_transition_until_the_state_has_played_that_far()
    {
        var c = new AnimatorController("door");
        c.AddFloat("CarStatus");
        AnimatorState open = c.AddState("OpenDoor", 1f);
        AnimatorState sit = c.AddState("Sit", 1f);
        // Both parts must hold: CarStatus equals 2, and 0.6 of the one-second state has played.
        // The value is right from the start, so at 0.5 s only the exit time holds the door, and by
        // 0.7 s it has let go.
        c.AddTransition(open, sit).Equal("CarStatus", 2).WithExitTime(0.6f);
        using var f = new AnimatorFixture(c);
        f.Animator.SetFloat("CarStatus", 2);

        f.Sim.RunFor(0.5f);
        Assert.Equal("OpenDoor", f.Animator.CurrentStateName);
        f.Sim.RunFor(0.2f);
        Assert.Equal("Sit", f.Animator.CurrentStateName);

        // Past its exit time a held state still leaves once the condition comes true.
        f.Animator.Play("OpenDoor");
        f.Animator.SetFloat("CarStatus", 1);
        f.Sim.RunFor(2f);
        Assert.Equal("OpenDoor", f.Animator.CurrentStateName);
        f.Animator.SetFloat("CarStatus", 2);
        f.Sim.Step();
        Assert.Equal("Sit", f.Animator.CurrentStateName);
    }

    [Fact]
    public void A_looping_state_reaches_its_exit_time_once_per_pass()
    {
        var c = new AnimatorController("idle breaks");
        c.AddBool("Bored");
        AnimatorState idle = c.AddState("Idle", 1f, loop: true);
        AnimatorState yawn = c.AddState("Yawn", 1f);
        c.AddTransition(idle, yawn).If("Bored").WithExitTime(0.9f);
        using var f = new AnimatorFixture(c);

        // The first pass goes by its exit point at 0.9 s, before Bored turns true at 0.95 s. The
        // next chance comes at 1.9 s, so the animator is still in Idle at 1.75 s and has left by
        // 1.95 s.
        f.Sim.RunFor(0.95f);
        f.Animator.SetBool("Bored", true); // too late for this pass
        f.Sim.RunFor(0.8f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        f.Sim.RunFor(0.2f); // the next pass crosses 0.9
        Assert.Equal("Yawn", f.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_any_state_transition_restarts_its_own_state_only_when_allowed(bool allowSelf)
    {
        var c = new AnimatorController("gun");
        c.AddTrigger("shoot");
        c.AddState("Aim", 1f, loop: true);
        AnimatorState shoot = c.AddState("Shoot", 1f);
        AnimatorTransition t = c.AddAnyStateTransition(shoot).If("shoot");
        if (allowSelf) t.AllowTransitionToSelf();
        using var f = new AnimatorFixture(c);

        f.Animator.SetTrigger("shoot");
        f.Sim.RunFor(0.5f);
        Assert.Equal("Shoot", f.Animator.CurrentStateName);
        // A restart shows as a drop in normalized time: from about 0.5 back to the start when self
        // transitions are allowed, otherwise one more frame forward.
        float before = f.Animator.NormalizedTime;

        f.Animator.SetTrigger("shoot");
        f.Sim.Step();
        Assert.Equal(allowSelf, f.Animator.NormalizedTime < before);
        Assert.Equal(!allowSelf, f.Animator.GetBool("shoot")); // not taken, so not consumed
    }

    [Fact]
    public void A_cross_fade_keeps_the_old_state_playing_under_a_rising_weight()
    {
        var c = new AnimatorController("fade");
        c.AddBool("Run");
        AnimatorState walk = c.AddState("Walk", 1f, loop: true);
        AnimatorState run = c.AddState("Run", 1f, loop: true);
        c.AddTransition(walk, run).If("Run").WithFade(0.5f);
        using var f = new AnimatorFixture(c);
        f.Sim.RunFor(0.2f);

        f.Animator.SetBool("Run", true);
        f.Sim.Step();
        // The target counts as the current state from the frame the fade begins, although its
        // weight is still 0; the state being left is found in PreviousState.
        Assert.Equal("Run", f.Animator.CurrentStateName);
        Assert.Equal("Walk", f.Animator.PreviousState?.Name);
        Assert.Equal(0f, f.Animator.FadeWeight);

        f.Sim.RunFor(0.25f);
        // A quarter second into a 0.5 s fade gives a weight of 0.5. Walk has gone on playing: 0.2
        // s before the switch, one frame of 1/60 s for the switch and 0.25 s since add up to about
        // 0.467.
        Assert.Equal(0.5f, f.Animator.FadeWeight, 0.02f);
        Assert.Equal(0.47f, f.Animator.PreviousNormalizedTime, 0.01f);

        // This brings the time since the switch to 0.55 s, past the 0.5 s fade, and the weight
        // then rests at 1.
        f.Sim.RunFor(0.3f);
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal(1f, f.Animator.FadeWeight);
    }
}
