using PortCalder.Engine;
using static PortCalder.Game.Platform.Character.ControllerPieces;
using P = PortCalder.Game.Platform.Character.AnimatorParameters;
using S = PortCalder.Game.Platform.Character.CharacterStates;

namespace PortCalder.Game.Platform.Character;

/// <summary>
/// The animator controllers the game gives people: the player's unarmed, armed and swimming ones,
/// which the gameplay swaps, and the pedestrians'. Each is built once and shared by every animator
/// of every simulation (a controller is frozen once in use).
/// </summary>
public static class PlayerControllers
{
    /// <summary>The punch's hit window opens as the fist reaches furthest and closes once it is back.</summary>
    public const float PunchingAt = 0.35f, StopPunchingAt = 0.6f;
    public const float PunchSeconds = 0.5f;
    /// <summary>A shot's flash and shells show from the shot's start to halfway through its kick.</summary>
    public const string MuzzleOn = "MuzzleOn", MuzzleOff = "MuzzleOff";
    public const float MuzzleOffAt = 0.5f;

    private static readonly Lazy<AnimatorController> LazyGeneral = new(BuildGeneral);
    private static readonly Lazy<AnimatorController> LazyShooting = new(BuildShooting);
    private static readonly Lazy<AnimatorController> LazySwimming = new(BuildSwimming);
    private static readonly Lazy<AnimatorController> LazyPedestrian = new(BuildPedestrian);

    /// <summary>Unarmed: on foot, in the air, crouching, punching, talking, the vehicle steps, death.</summary>
    public static AnimatorController General => LazyGeneral.Value;
    /// <summary>A gun in hand: aiming (pistol or long gun by "PistolAim") while standing or moving, shooting, reloading.</summary>
    public static AnimatorController Shooting => LazyShooting.Value;
    public static AnimatorController Swimming => LazySwimming.Value;
    /// <summary>Passers-by: on foot, aiming a pistol ("pistolaim"), fleeing with arms up ("femaleruning").</summary>
    public static AnimatorController Pedestrian => LazyPedestrian.Value;

    private static AnimatorController BuildGeneral()
    {
        var c = new AnimatorController("General");
        PlayerParameters(c);
        AnimatorState[] onFoot = OnFoot(c);
        (AnimatorState idle, AnimatorState walk) = (onFoot[0], onFoot[1]);
        Airborne(c, onFoot, idle, walk);
        Crouching(c, idle, onFoot[1..], walk);

        AnimatorState punch = c.AddState(S.Punch, PunchSeconds)
            .AddEvent(PunchingAt, "Punching", Tell("Punching"))
            .AddEvent(StopPunchingAt, "stopPunching", Tell("stopPunching"));
        foreach (AnimatorState s in onFoot) c.AddTransition(s, punch).If(P.Punch).WithFade(0.12f);
        c.AddTransition(punch, walk).Greater(P.Forward, MoveAbove).WithExitTime(1f).WithFade(0.2f);
        c.AddTransition(punch, idle).WithExitTime(1f).WithFade(0.2f);

        Talking(c, onFoot, idle);
        CarSteps(c, idle);
        BikeSteps(c, idle);
        Dying(c);
        c.DefaultState = idle;
        return c;
    }

    private static AnimatorController BuildShooting()
    {
        var c = new AnimatorController("Shooting");
        PlayerParameters(c);
        AnimatorState rifle = c.AddState(S.RifleAim, 2f, loop: true);
        AnimatorState pistol = c.AddState(S.PistolAim, 2f, loop: true);
        AnimatorState walk = c.AddState(S.AimWalk, 1f, loop: true);
        AnimatorState run = c.AddState(S.AimRun, 0.7f, loop: true);
        AnimatorState shoot = c.AddState(S.Shoot, 0.2f)
            .AddEvent(0f, MuzzleOn, Tell(MuzzleOn))
            .AddEvent(MuzzleOffAt, MuzzleOff, Tell(MuzzleOff));
        c.AddTransition(rifle, pistol).If(P.PistolAim).WithFade(0.15f);
        c.AddTransition(pistol, rifle).IfNot(P.PistolAim).WithFade(0.15f);
        StartMoving(c, rifle, walk);
        StartMoving(c, pistol, walk);
        SpeedUp(c, walk, run, RunAbove, WalkBelow);
        c.AddTransition(walk, pistol).Less(P.Forward, StillBelow).If(P.PistolAim).WithFade(0.2f);
        c.AddTransition(walk, rifle).Less(P.Forward, StillBelow).WithFade(0.2f);
        c.AddTransition(run, rifle).Less(P.Forward, StillBelow).WithFade(0.2f);

        AnimatorState[] armed = [rifle, pistol, walk, run];
        foreach (AnimatorState s in armed) c.AddTransition(s, shoot).If(P.Shoot).WithFade(0.03f);
        c.AddTransition(shoot, shoot).If(P.Shoot);
        c.AddTransition(shoot, walk).Greater(P.Forward, StillBelow).WithExitTime(1f).WithFade(0.1f);
        c.AddTransition(shoot, pistol).If(P.PistolAim).WithExitTime(1f).WithFade(0.1f);
        c.AddTransition(shoot, rifle).WithExitTime(1f).WithFade(0.1f);

        Reloading(c, S.PistolReload, P.PistolReload, pistol, rifle);
        Reloading(c, S.RifleReload, P.RifleReload, pistol, rifle);

        Airborne(c, armed, rifle, walk);
        Crouching(c, rifle, [walk, run], walk);
        Talking(c, [rifle, pistol], rifle);
        CarSteps(c, rifle);
        BikeSteps(c, rifle);
        Dying(c);
        c.DefaultState = rifle;
        return c;
    }

    /// <summary>A reload runs from any state while its bool is on (never in a vehicle), then goes back to aiming with the gun in hand.</summary>
    private static void Reloading(AnimatorController c, string name, string flag, AnimatorState pistol, AnimatorState rifle)
    {
        AnimatorState reload = c.AddState(name, 2f);
        Alive(c.AddAnyStateTransition(reload).If(flag).IfNot(P.DriveCar).IfNot(P.DriveBike)).WithFade(0.15f);
        c.AddTransition(reload, pistol).IfNot(flag).If(P.PistolAim).WithFade(0.2f);
        c.AddTransition(reload, rifle).IfNot(flag).WithFade(0.2f);
    }

    private static AnimatorController BuildSwimming()
    {
        var c = new AnimatorController("Swimming");
        PlayerParameters(c);
        AnimatorState tread = c.AddState(S.TreadWater, 2f, loop: true);
        AnimatorState swim = c.AddState(S.Swim, 1.3f, loop: true);
        // The body tips from upright to lying in the water: slower than a change of step.
        c.AddTransition(tread, swim).Greater(P.Forward, MoveAbove).WithFade(0.45f);
        c.AddTransition(swim, tread).Less(P.Forward, StillBelow).WithFade(0.45f);
        Dying(c);
        c.DefaultState = tread;
        return c;
    }

    private static AnimatorController BuildPedestrian()
    {
        var c = new AnimatorController("Pedestrian");
        MotorParameters(c);
        c.AddBool(P.PedestrianPistolAim).AddBool(P.FemaleRunning).AddTrigger(P.Shoot).AddBool(P.Out);
        AnimatorState[] onFoot = OnFoot(c);
        (AnimatorState idle, AnimatorState walk) = (onFoot[0], onFoot[1]);
        Airborne(c, onFoot, idle, walk);
        Crouching(c, idle, onFoot[1..], walk);

        AnimatorState aim = c.AddState(S.PistolAim, 2f, loop: true);
        AnimatorState shoot = c.AddState(S.Shoot, 0.2f);
        foreach (AnimatorState s in onFoot) c.AddTransition(s, aim).If(P.PedestrianPistolAim).WithFade(0.2f);
        c.AddTransition(aim, shoot).If(P.Shoot).WithFade(0.03f);
        c.AddTransition(shoot, aim).WithExitTime(1f).WithFade(0.1f);
        c.AddTransition(aim, idle).IfNot(P.PedestrianPistolAim).WithFade(0.25f);

        AnimatorState flee = c.AddState(S.FemaleRun, 0.7f, loop: true);
        Alive(c.AddAnyStateTransition(flee).If(P.FemaleRunning), player: false).WithFade(0.2f);
        c.AddTransition(flee, idle).IfNot(P.FemaleRunning).WithFade(0.3f);
        Dying(c, player: false);
        c.DefaultState = idle;
        return c;
    }

    /// <summary>An event call that passes the event's name to the receivers on the character.</summary>
    private static Action<Animator> Tell(string eventName) => animator =>
    {
        for (Transform? t = animator.Transform; t is not null; t = t.Parent)
            foreach (Component component in t.SceneObject.Components)
                if (component is IAnimationEventReceiver receiver) receiver.OnAnimationEvent(eventName);
    };
}
