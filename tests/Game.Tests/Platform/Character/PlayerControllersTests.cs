/*
 * Checks the four animator controllers, General, Shooting, Swimming and Pedestrian, against what
 * gameplay needs of them. One test looks for the declared parameters and some of their types.
 * Reachable is a table of controller, script and expected state: one test plays each row on a
 * fresh PersonStage, and another uses the same table to make sure no state lacks a row. The rest
 * check that states have poses and that the punch's events fall at the right moment of the swing.
 */
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Tests.Art.People;
using S = PortCalder.Game.Platform.Character.CharacterStates;

namespace PortCalder.Game.Tests.Platform.Character;

public class PlayerControllersTests
{
    /// <summary>
    /// The five parameters shared by all four controllers, spread into both the player's list and
    /// the pedestrian's.
    /// </summary>
    private static readonly string[] Motor = ["Forward", "Turn", "OnGround", "Jump", "Crouch"];
    /// <summary>
    /// Written as literals, mixed case included, so renaming a parameter in a controller shows up
    /// here.
    /// </summary>
    private static readonly string[] Player =
    [
        .. Motor, "Punch", "PlayerTalk", "PlayerHealth", "shoot", "PistolAim", "Pistolreload", "RifleReload",
        "CarStatus", "DriveCar", "BikeStatus", "DriveBike", "Out",
    ];

    [Theory]
    [InlineData("General")]
    [InlineData("Shooting")]
    [InlineData("Swimming")]
    [InlineData("Pedestrian")]
    public void Every_controller_declares_the_parameters_the_game_sets_on_it(string name)
    {
        AnimatorController c = AnimatorScript.Controller(name);
        // The pedestrian has its own short list, with a lower-case pistolaim where the player's
        // controllers have PistolAim.
        string[] wanted = name == "Pedestrian" ? [.. Motor, "pistolaim", "femaleruning", "Out"] : Player;
        foreach (string p in wanted) Assert.True(c.IndexOf(p) >= 0, $"{name} lacks '{p}'");
        AnimatorParameterType TypeOf(string p) => c.Parameters[c.IndexOf(p)].Type;
        Assert.Equal(AnimatorParameterType.Float, TypeOf("Forward"));
        Assert.Equal(AnimatorParameterType.Bool, TypeOf("OnGround"));
        // The pedestrian's list does not name shoot, so for that controller this line is also what
        // requires it to be declared.
        Assert.Equal(AnimatorParameterType.Trigger, TypeOf("shoot"));
        if (name == "Pedestrian") return;
        Assert.Equal(AnimatorParameterType.Trigger, TypeOf("Punch"));
        Assert.Equal(AnimatorParameterType.Float, TypeOf("CarStatus"));
        Assert.Equal(AnimatorParameterType.Float, TypeOf("BikeStatus"));
    }

    /// <summary>For each controller, the parameters that bring each of its states, as gameplay sets them.</summary>
    public static TheoryData<string, string, string> Reachable()
    {
        // A script is a list of parts split at "; " and carried out in order: name=value sets a
        // parameter, name! fires a trigger and wait lets seconds pass. The order counts where a
        // state can only be entered from another.
        var rows = new TheoryData<string, string, string>();
        foreach (string c in new[] { "General", "Shooting", "Pedestrian" })
        {
            rows.Add(c, "Jump=3; OnGround=false", S.Jump);
            rows.Add(c, "OnGround=false; Jump=-2", S.Fall);
            // Landing has to follow falling, so the body is left in the air for 0.3 s before the
            // ground comes back.
            rows.Add(c, "OnGround=false; Jump=-2; wait 0.3; OnGround=true", S.Land);
            rows.Add(c, "Crouch=true", S.CrouchIdle);
            rows.Add(c, "Crouch=true; wait 0.2; Forward=1.6", S.CrouchWalk);
        }
        foreach (string c in new[] { "General", "Pedestrian" })
        {
            rows.Add(c, "wait 0.2", S.Idle);
            rows.Add(c, "Forward=1.6", S.Walk);
            rows.Add(c, "Forward=4.5", S.Run);
            rows.Add(c, "Forward=6.2; wait 0.2", S.Sprint);
        }
        foreach (string c in new[] { "General", "Shooting" })
        {
            rows.Add(c, "PlayerTalk=true", S.Talk);
            rows.Add(c, "DriveCar=true; play Drive Car", S.DriveCar);
            rows.Add(c, "DriveBike=true; play Drive Bike", S.DriveBike);
            // Status counts from 1 and the arrays from 0, so CarStatus=3 expects CarSteps[2]. The
            // rows above leave the status unset and expect the plain driving state.
            for (int step = 1; step <= 6; step++) rows.Add(c, $"CarStatus={step}; DriveCar=true; play Drive Car", S.CarSteps[step - 1]);
            for (int step = 1; step <= 3; step++) rows.Add(c, $"BikeStatus={step}; DriveBike=true; play Drive Bike", S.BikeSteps[step - 1]);
        }
        rows.Add("General", "Punch!", S.Punch);
        rows.Add("General", "PlayerHealth=true", S.Death);
        // Death is reached in two ways here: PlayerHealth from rest, and Out once the person is
        // already running.
        rows.Add("General", "Forward=4.5; wait 0.5; Out=true", S.Death);
        // With nothing set, this controller settles in the rifle aim and not in Idle, so it is
        // kept out of the group that expects Idle.
        rows.Add("Shooting", "wait 0.2", S.RifleAim);
        rows.Add("Shooting", "PistolAim=true", S.PistolAim);
        rows.Add("Shooting", "Forward=1.6", S.AimWalk);
        rows.Add("Shooting", "Forward=4.5; wait 0.3", S.AimRun);
        rows.Add("Shooting", "shoot!", S.Shoot);
        rows.Add("Shooting", "Pistolreload=true", S.PistolReload);
        rows.Add("Shooting", "RifleReload=true", S.RifleReload);
        rows.Add("Shooting", "PlayerHealth=true", S.Death);
        rows.Add("Swimming", "wait 0.2", S.TreadWater);
        rows.Add("Swimming", "Forward=1.6", S.Swim);
        rows.Add("Swimming", "PlayerHealth=true", S.Death);
        rows.Add("Pedestrian", "pistolaim=true", S.PistolAim);
        rows.Add("Pedestrian", "pistolaim=true; wait 0.2; shoot!", S.Shoot);
        rows.Add("Pedestrian", "Forward=1.6; wait 0.5; femaleruning=true", S.FemaleRun);
        rows.Add("Pedestrian", "Out=true", S.Death);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Reachable))]
    public void Each_state_is_reached_by_its_parameters(string controller, string script, string state)
    {
        using var stage = new PersonStage(AnimatorScript.Controller(controller));
        stage.Run(0.1f);
        foreach (string line in script.Split("; "))
        {
            // A wait sets nothing and only uses up frames; Frames says how many steps follow each
            // part.
            if (!line.StartsWith("wait ")) AnimatorScript.Apply(stage.Animator, line);
            for (int i = 0; i < AnimatorScript.Frames(line); i++) stage.Step();
        }
        // One more step gives the last part a frame to act in, even if Frames returned none for
        // it.
        stage.Step();
        Assert.Equal(state, stage.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData("General")]
    [InlineData("Shooting")]
    [InlineData("Swimming")]
    [InlineData("Pedestrian")]
    public void No_state_is_left_out_of_the_reachability_table(string controller)
    {
        // Adding a state to a controller without adding a row to Reachable fails here, which keeps
        // the table complete.
        var reached = Reachable().Where(r => (string)r[0] == controller).Select(r => (string)r[2]).ToHashSet();
        foreach (AnimatorState s in AnimatorScript.Controller(controller).States)
            Assert.True(reached.Contains(s.Name), $"{controller}'s state '{s.Name}' is never reached");
    }

    [Fact]
    public void Every_state_has_a_pose_of_its_own()
    {
        // Idle is the only state allowed the idle pose, so a state whose name PoseKinds maps to
        // idle is caught.
        foreach (string c in new[] { "General", "Shooting", "Swimming", "Pedestrian" })
            foreach (AnimatorState s in AnimatorScript.Controller(c).States)
                Assert.True(s.Name == S.Idle || PoseKinds.Of(s.Name) != PoseKind.Idle, $"{c}'s '{s.Name}' would stand idle");
    }

    /// <summary>
    /// Notes the animator's time and the fist's reach at the moment each event arrives. It must sit
    /// on the object that has the Animator and the PersonRig, as it looks both up there.
    /// </summary>
    private sealed class PunchEars : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string Name, float Time, float Reach)> Heard = new();

        public void OnAnimationEvent(string eventName)
        {
            var anim = GetComponent<Animator>()!;
            Transform fist = GetComponent<PersonRig>()!.Part(BodyPart.HandRight);
            // Taken in the person's own space, Z is the reach straight ahead, wherever the person
            // stands or faces.
            Heard.Add((eventName, anim.NormalizedTime, Transform.InverseTransformPoint(fist.Position).Z));
        }
    }

    [Fact]
    public void A_punch_opens_its_hit_window_as_the_fist_reaches_furthest_and_closes_it_after()
    {
        using var stage = new PersonStage(PlayerControllers.General);
        var ears = stage.Person.AddComponent<PunchEars>();
        stage.Run(0.3f);
        stage.Animator.SetTrigger(AnimatorParameters.Punch);
        float furthest = float.MinValue;
        // The fifty frames have to cover the whole punch, both to find the furthest reach and to
        // hear the closing event.
        for (int i = 0; i < 50; i++)
        {
            stage.Step();
            Transform fist = stage.Part(BodyPart.HandRight);
            furthest = MathF.Max(furthest, stage.Person.Transform.InverseTransformPoint(fist.Position).Z);
        }

        Assert.Equal(["Punching", "stopPunching"], ears.Heard.Select(h => h.Name));
        (_, float openedAt, float reachAtOpen) = ears.Heard[0];
        // An event can only be heard on a frame at or after its mark, so the time may be up to
        // 0.05 late but not early.
        Assert.InRange(openedAt, PlayerControllers.PunchingAt, PlayerControllers.PunchingAt + 0.05f);
        Assert.True(furthest - reachAtOpen < 0.03f, $"the fist was {furthest - reachAtOpen:F2} m short of its furthest when the window opened");
        Assert.True(ears.Heard[1].Reach < reachAtOpen - 0.15f, "the fist was still out when the window closed");
    }
}
