/*
 * Tests how the procedural animation moves a body from frame to frame. A PersonStage moves the
 * root as a motor would while the animator poses the parts, and the tests read world positions and
 * rotations after the steps. They cover three qualities: a planted foot does not slide, equal
 * inputs give equal poses, and state changes do not make a part snap. The last one replays small
 * text scripts, which AnimatorScript turns into animator calls and frame counts.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Tests.Platform.Character;
using P = PortCalder.Game.Platform.Character.AnimatorParameters;

namespace PortCalder.Game.Tests.Art.People;

public class PoseTests
{
    // A part turning more than this between two frames at 60 fps (faster than a sprinter's knee) reads as a pop.
    private const float MaxDegreesPerFrame = 30f;

    [Theory]
    [InlineData(1.6f)]
    [InlineData(2.0f)]
    [InlineData(4.5f)]
    [InlineData(6.2f)]
    public void A_planted_foot_stays_put_on_the_ground_while_the_body_walks_or_runs_over_it(float speed)
    {
        using var stage = new PersonStage(PlayerControllers.General);
        stage.Animator.SetFloat(P.Forward, speed);
        // The root must travel at the speed given to the animator, or the foot would slide however
        // good the gait is. Two seconds are ample for the stage to accelerate: at 18 m/s², even
        // 6.2 m/s takes about 0.34 s.
        stage.Run(2f, speed);
        float stance = Gait.Stance(speed);
        Transform foot = stage.Part(BodyPart.FootLeft);

        Vector3? planted = null;
        int stances = 0;
        float worst = 0f, highest = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            stage.Step(speed);
            bool onGround = stage.Rig.Phase < stance;
            // A stance is counted when the foot lifts, so one still in progress at the end is left
            // out. Clearing planted makes the next contact set a new reference point.
            if (!onGround)
            {
                if (planted is not null) stances++;
                planted = null;
                continue;
            }
            Vector3 at = foot.Position;
            planted ??= at;
            // Sliding is measured on the ground plane only, and height is checked separately
            // against the ankle's resting height.
            worst = MathF.Max(worst, Vector2.Distance(new(at.X, at.Z), new(planted.Value.X, planted.Value.Z)));
            highest = MathF.Max(highest, MathF.Abs(at.Y - stage.Rig.Body.AnkleHeight));
        }
        Assert.True(stances >= 3, $"only {stances} stances in 4 s");
        Assert.True(worst < 0.015f, $"the planted foot slid {worst * 100f:F1} cm");
        Assert.True(highest < 0.01f, $"the planted foot left the ground by {highest * 100f:F1} cm");
    }

    [Fact]
    public void The_same_inputs_pose_a_person_the_same_way()
    {
        Quaternion[] First() => Script();
        // The rotations are compared without a tolerance, so any hidden state or randomness
        // carried between runs would show up here.
        Assert.Equal(First(), Script());

        static Quaternion[] Script()
        {
            using var stage = new PersonStage(PlayerControllers.General);
            stage.Animator.SetFloat(P.Forward, 1.6f);
            stage.Run(1.3f, 1.6f);
            stage.Animator.SetFloat(P.Forward, 4.5f);
            stage.Run(0.7f, 4.5f);
            stage.Animator.SetTrigger(P.Punch);
            stage.Run(0.3f, 0f);
            return stage.WorldRotations();
        }
    }

    /// <summary>
    /// Each script is a list of steps run in order: a parameter set with "=", a trigger fired with
    /// "!", a wait in seconds, or a command such as play, restart or controller.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "start walking, run, stop", ["Forward=1.6", "wait 1", "Forward=4.5", "wait 1", "Forward=0", "wait 1"] },
        { "punch from a run", ["Forward=4.5", "wait 1", "Punch!", "wait 0.8"] },
        { "crouch and stand", ["Crouch=true", "wait 0.8", "Forward=1", "wait 0.8", "Crouch=false", "wait 0.8"] },
        { "jump, fall, land", ["Forward=1.6", "wait 0.6", "OnGround=false", "Jump=3", "wait 0.3", "Jump=-3", "wait 0.5", "OnGround=true", "Jump=0", "wait 0.8"] },
        { "played outright: into the car", ["Forward=1.6", "wait 0.8", "CarStatus=1", "DriveCar=true", "play Drive Car", "wait 1.1"] },
        { "restart and the next car step", ["CarStatus=1", "DriveCar=true", "play Drive Car", "wait 1.05", "CarStatus=2", "restart", "wait 1.05", "CarStatus=3", "restart", "wait 0.8"] },
        { "another controller", ["Forward=1.6", "wait 0.8", "controller Shooting", "wait 0.6", "controller Swimming", "wait 0.6", "controller General", "wait 0.6"] },
        { "death", ["Forward=4.5", "wait 0.8", "PlayerHealth=true", "wait 1.5"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changing_state_never_makes_the_body_jump_between_two_frames(string what, string[] script)
    {
        using var stage = new PersonStage(PlayerControllers.General);
        stage.Run(0.5f);
        Quaternion[] before = stage.WorldRotations();
        float worst = 0f;
        string where = "";
        foreach (string line in script)
        {
            int frames = AnimatorScript.Frames(line);
            if (!line.StartsWith("wait ")) AnimatorScript.Apply(stage.Animator, line);
            for (int i = 0; i < frames; i++)
            {
                stage.Step(Speed(stage.Animator));
                Quaternion[] now = stage.WorldRotations();
                for (int p = 0; p < now.Length; p++)
                {
                    float turn = Mathf.Angle(before[p], now[p]);
                    if (turn > worst) (worst, where) = (turn, $"{(BodyPart)p} after '{line}' in state {stage.Animator.CurrentStateName}");
                }
                // The last pose is carried over into the next script line, so the first frame
                // after a change is compared with the last frame before it. That is where a snap
                // would appear.
                before = now;
            }
        }
        Assert.True(worst <= MaxDegreesPerFrame, $"{what}: {where} turned {worst:F1}° in one frame");
    }

    /// <summary>The root moves as a motor would for the "Forward" asked, so stepping states step for real.</summary>
    private static float Speed(Animator a) => a.CurrentStateName is CharacterStates.Idle or CharacterStates.Punch or CharacterStates.CrouchIdle
        ? 0f
        : a.GetFloat(P.Forward);
}
