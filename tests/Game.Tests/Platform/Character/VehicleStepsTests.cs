/*
 * Plays the car and motorbike animations step by step and checks the order of the states, the time
 * each step takes and the pose left at the end. Sequence does the work for both tests: it drives
 * an animator frame by frame, raises the status number whenever a step is over and records what
 * was playing. The tests compare that record with the expected state names and durations.
 */
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Tests.Art.People;
using P = PortCalder.Game.Platform.Character.AnimatorParameters;
using S = PortCalder.Game.Platform.Character.CharacterStates;

namespace PortCalder.Game.Tests.Platform.Character;

/// <summary>The car and motorbike steps as the vehicle-entry sequence plays them: it reads the playing state's normalized time each frame, raises the step and restarts.</summary>
public class VehicleStepsTests
{
    /// <summary>Per step: the state it played in and the seconds until the sequence moved on.</summary>
    private static List<(string State, float Seconds)> Sequence(string controller, string status, string riding, string start, int steps, float lastStepEnd)
    {
        using var stage = new PersonStage(AnimatorScript.Controller(controller));
        Animator a = stage.Animator;
        stage.Run(0.3f);
        var taken = new List<(string, float)>();
        a.Restart();
        a.SetFloat(status, 1f);
        a.SetBool(riding, true);
        a.Play(start);
        int step = 1, frames = 0;
        string played = "";
        // The cap of 1200 frames is 20 s at 60 frames a second; a step that never finishes then
        // fails the count below instead of looping forever.
        for (int frame = 0; frame < 1200 && step <= steps; frame++)
        {
            stage.Step();
            frames++;
            // The name is read on the second frame after a restart, which gives the new status a
            // frame to take effect before the state is recorded.
            if (frames == 2) played = a.CurrentStateName;
            float t = a.NormalizedTime;
            bool last = step == steps;
            // Riding is dropped early in the last step, because the animator needs it cleared to
            // get back to standing. That step is also cut at lastStepEnd instead of running to 1.
            if (last && t > 0.2f) a.SetBool(riding, false);
            if (last ? t > lastStepEnd : t >= 1f)
            {
                taken.Add((played, frames / 60f));
                if (last) break;
                // The seat waits for the wish to get out; here it comes at once.
                step++;
                a.SetFloat(status, step);
                a.Restart();
                frames = 0;
            }
        }
        Assert.Equal(steps, taken.Count);
        stage.Run(0.6f);
        Assert.Equal(controller == "Shooting" ? S.RifleAim : S.Idle, a.CurrentStateName);
        return taken;
    }

    [Theory]
    [InlineData("General")]
    [InlineData("Shooting")]
    public void The_car_steps_play_in_turn_quickly_and_leave_the_player_standing(string controller)
    {
        List<(string State, float Seconds)> steps = Sequence(controller, P.CarStatus, P.DriveCar, S.DriveCar, 6, 0.5f);
        Assert.Equal(S.CarSteps, steps.Select(s => s.State));
        // The last car step is cut at half its normalized time, so its 0.35 s stands for a state
        // of about 0.7 s. The tolerance of 0.06 s is between three and four frames.
        float[] expected = [1f, 1f, 0.7f, 1f, 1f, 0.35f];
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(steps[i].Seconds - expected[i]) < 0.06f, $"step {i + 1} took {steps[i].Seconds:F2} s, not about {expected[i]} s");
    }

    [Fact]
    public void The_motorbike_steps_play_in_turn_and_leave_the_player_standing()
    {
        List<(string State, float Seconds)> steps = Sequence("General", P.BikeStatus, P.DriveBike, S.DriveBike, 3, 0.8f);
        Assert.Equal(S.BikeSteps, steps.Select(s => s.State));
        Assert.All(steps.Take(2), s => Assert.InRange(s.Seconds, 0.95f, 1.06f));
        Assert.InRange(steps[2].Seconds, 0.75f, 0.86f);
    }
}
