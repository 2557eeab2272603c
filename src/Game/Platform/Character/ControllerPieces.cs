using PortCalder.Engine;
using P = PortCalder.Game.Platform.Character.AnimatorParameters;
using S = PortCalder.Game.Platform.Character.CharacterStates;

namespace PortCalder.Game.Platform.Character;

/// <summary>The parts the character controllers share: standing to moving, the air, crouching, death, the car and motorbike steps.</summary>
internal static class ControllerPieces
{
    // "Forward" bands in metres per second, with a little hysteresis so a speed on a border does not flicker between states.
    public const float MoveAbove = 0.2f, StillBelow = 0.1f;
    public const float RunAbove = 3f, WalkBelow = 2.7f;
    public const float SprintAbove = 5.5f, RunBelow = 5.2f;

    private const float StepFade = 0.2f;
    private const float VehicleFade = 0.15f;

    public const float OpenDoorSeconds = 1f, GetInSeconds = 1f, CloseDoorSeconds = 0.7f, SitSeconds = 1f;
    public const float GetOutSeconds = 1f, ShutDoorSeconds = 0.7f, BikeStepSeconds = 1f;

    public static void PlayerParameters(AnimatorController c)
    {
        MotorParameters(c);
        c.AddTrigger(P.Punch).AddBool(P.PlayerTalk).AddBool(P.PlayerHealth)
            .AddTrigger(P.Shoot).AddBool(P.PistolAim).AddBool(P.PistolReload).AddBool(P.RifleReload)
            .AddFloat(P.CarStatus).AddBool(P.DriveCar).AddFloat(P.BikeStatus).AddBool(P.DriveBike)
            .AddBool(P.Out);
    }

    public static void MotorParameters(AnimatorController c) =>
        c.AddFloat(P.Forward).AddFloat(P.Turn).AddBool(P.OnGround, true).AddFloat(P.Jump).AddBool(P.Crouch);

    /// <summary>Not for the dead nor the limp, so a transition from any state never pulls a body back up.</summary>
    public static AnimatorTransition Alive(AnimatorTransition t, bool player = true) => player ? t.IfNot(P.PlayerHealth).IfNot(P.Out) : t.IfNot(P.Out);

    public static void StartMoving(AnimatorController c, AnimatorState still, AnimatorState moving)
    {
        c.AddTransition(still, moving).Greater(P.Forward, MoveAbove).WithFade(StepFade);
        c.AddTransition(moving, still).Less(P.Forward, StillBelow).WithFade(StepFade);
    }

    public static void SpeedUp(AnimatorController c, AnimatorState slower, AnimatorState faster, float above, float below)
    {
        c.AddTransition(slower, faster).Greater(P.Forward, above).WithFade(StepFade);
        c.AddTransition(faster, slower).Less(P.Forward, below).WithFade(StepFade);
    }

    /// <summary>Idle, Walk, Run and Sprint by "Forward"; returns them in that order.</summary>
    public static AnimatorState[] OnFoot(AnimatorController c)
    {
        AnimatorState idle = c.AddState(S.Idle, 3f, loop: true);
        AnimatorState walk = c.AddState(S.Walk, 1f, loop: true);
        AnimatorState run = c.AddState(S.Run, 0.7f, loop: true);
        AnimatorState sprint = c.AddState(S.Sprint, 0.65f, loop: true);
        StartMoving(c, idle, walk);
        SpeedUp(c, walk, run, RunAbove, WalkBelow);
        SpeedUp(c, run, sprint, SprintAbove, RunBelow);
        // Stopping from a run goes straight to standing.
        c.AddTransition(run, idle).Less(P.Forward, StillBelow).WithFade(StepFade);
        c.AddTransition(sprint, idle).Less(P.Forward, StillBelow).WithFade(StepFade);
        return [idle, walk, run, sprint];
    }

    /// <summary>Jump (rising), Fall and Land, left from any of <paramref name="grounded"/>; landing returns to <paramref name="still"/> or <paramref name="moving"/>.</summary>
    public static void Airborne(AnimatorController c, IEnumerable<AnimatorState> grounded, AnimatorState still, AnimatorState moving)
    {
        AnimatorState jump = c.AddState(S.Jump, 0.45f);
        AnimatorState fall = c.AddState(S.Fall, 0.8f, loop: true);
        AnimatorState land = c.AddState(S.Land, 0.3f);
        foreach (AnimatorState g in grounded)
        {
            c.AddTransition(g, jump).IfNot(P.OnGround).Greater(P.Jump, 0.01f).WithFade(0.1f);
            c.AddTransition(g, fall).IfNot(P.OnGround).Less(P.Jump, 0.01f).WithFade(0.25f);
        }
        c.AddTransition(land, jump).IfNot(P.OnGround).Greater(P.Jump, 0.01f).WithFade(0.1f);
        c.AddTransition(jump, land).If(P.OnGround).WithFade(0.08f);
        c.AddTransition(jump, fall).Less(P.Jump, 0f).WithFade(0.3f);
        c.AddTransition(fall, land).If(P.OnGround).WithFade(0.06f);
        c.AddTransition(land, moving).Greater(P.Forward, MoveAbove).WithExitTime(0.35f).WithFade(0.15f);
        c.AddTransition(land, still).WithExitTime(1f).WithFade(0.15f);
    }

    public static void Crouching(AnimatorController c, AnimatorState still, IEnumerable<AnimatorState> moving, AnimatorState backTo)
    {
        AnimatorState crouchIdle = c.AddState(S.CrouchIdle, 3f, loop: true);
        AnimatorState crouchWalk = c.AddState(S.CrouchWalk, 1f, loop: true);
        c.AddTransition(still, crouchIdle).If(P.Crouch).WithFade(0.25f);
        foreach (AnimatorState m in moving) c.AddTransition(m, crouchWalk).If(P.Crouch).WithFade(0.25f);
        StartMoving(c, crouchIdle, crouchWalk);
        c.AddTransition(crouchIdle, still).IfNot(P.Crouch).WithFade(0.25f);
        c.AddTransition(crouchWalk, backTo).IfNot(P.Crouch).WithFade(0.25f);
    }

    public static void Talking(AnimatorController c, IEnumerable<AnimatorState> from, AnimatorState backTo)
    {
        AnimatorState talk = c.AddState(S.Talk, 3f, loop: true);
        foreach (AnimatorState f in from) c.AddTransition(f, talk).If(P.PlayerTalk).WithFade(0.3f);
        c.AddTransition(talk, backTo).IfNot(P.PlayerTalk).WithFade(0.3f);
    }

    /// <summary>Death when the player's health is gone or the model is let go limp; it topples and stays down.</summary>
    public static void Dying(AnimatorController c, bool player = true)
    {
        AnimatorState death = c.AddState(S.Death, 1.2f);
        if (player) c.AddAnyStateTransition(death).If(P.PlayerHealth).WithFade(0.15f);
        c.AddAnyStateTransition(death).If(P.Out).WithFade(0.15f);
    }

    /// <summary>
    /// The car steps: playing "Drive Car" hands over at once to the step "CarStatus" names, and each
    /// step leads to the next as the entry sequence raises it. Leaving (DriveCar off) returns to
    /// <paramref name="standing"/>; the last step first plays long enough for the sequence to see it
    /// past half way.
    /// </summary>
    public static void CarSteps(AnimatorController c, AnimatorState standing)
    {
        AnimatorState start = c.AddState(S.DriveCar, 0.1f);
        float[] lengths = [OpenDoorSeconds, GetInSeconds, CloseDoorSeconds, SitSeconds, GetOutSeconds, ShutDoorSeconds];
        Steps(c, start, standing, S.CarSteps, lengths, P.CarStatus, P.DriveCar, lastExit: 0.75f);
    }

    public static void BikeSteps(AnimatorController c, AnimatorState standing)
    {
        AnimatorState start = c.AddState(S.DriveBike, 0.1f);
        Steps(c, start, standing, S.BikeSteps, [BikeStepSeconds, BikeStepSeconds, BikeStepSeconds], P.BikeStatus, P.DriveBike, lastExit: 0.9f);
    }

    private static void Steps(AnimatorController c, AnimatorState start, AnimatorState standing, string[] names, float[] lengths,
                              string status, string riding, float lastExit)
    {
        var steps = new AnimatorState[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            steps[i] = c.AddState(names[i], lengths[i]);
            c.AddTransition(start, steps[i]).Equal(status, i + 1);
            if (i > 0) c.AddTransition(steps[i - 1], steps[i]).Equal(status, i + 1).WithFade(VehicleFade);
        }
        for (int i = 0; i < steps.Length - 1; i++) c.AddTransition(steps[i], standing).IfNot(riding).WithFade(0.25f);
        c.AddTransition(steps[^1], standing).IfNot(riding).WithExitTime(lastExit).WithFade(0.25f);
    }
}
