/*
 * Follows what a vehicle does when something stands close in front of it, from the random wait to
 * driving on again. A box put in front and one step start an episode, which shows as RearGear; the
 * tests then remove the box either during the wait or once the vehicle is backing. Durations are
 * read from the simulation's clock and compared within Slack.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Population;

public class AIVehicleBlockedTests
{
    private const float Frame = TrafficFixture.Frame;
    /// <summary>Timers step by the frame time, so an episode's end can land a frame either side of the exact figure.</summary>
    private const float Slack = 2.5f * Frame;

    /// <summary>A box right in front: the centre ray hits it well inside half its reach.</summary>
    private static SceneObject Obstacle(TrafficFixture f) => f.Box(new Vector3(0f, 0.5f, 4f), new Vector3(1f, 2f, 1f));

    /// <summary>Steps until the vehicle drives on; the seconds that took, with the throttle checked at rest every frame before.</summary>
    private static float SecondsUntilItDrivesOn(TrafficFixture f, AIVehicle car)
    {
        float start = f.Sim.Time.GameTime;
        // Holds only for an obstacle removed before the wait runs out. A vehicle still blocked by
        // then starts its stopTimer and later reverses, which would fail both checks. The longest
        // sound episode is a 10 second wait plus 1 second standing, so 20 seconds means it is
        // stuck.
        while (car.RearGear)
        {
            Assert.Equal(0f, car.AIAccel);
            Assert.Equal(0f, car.stopTimer);
            Assert.True(f.Sim.Time.GameTime - start < 20f, "the vehicle never drove on");
            f.Step();
        }
        return f.Sim.Time.GameTime - start;
    }

    [Fact]
    public void Freed_during_its_wait_it_still_waits_then_stands_a_second_and_in_a_later_episode_drives_on_at_once()
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        var horn = car.SceneObject.AddComponent<AudioSource>();
        horn.Clip = new AudioClip("horn", new float[AudioClip.SampleRate / 4]);
        car.horn = horn;
        SceneObject box = Obstacle(f);
        f.Step();

        Assert.True(car.RearGear);
        // The step that starts the episode has already taken one frame off the drawn wait, so a
        // frame is added back to get the full figure of 5 to 10 seconds.
        float wait = car.waitingTime + Frame;
        Assert.InRange(wait, 5f, 10f);
        Assert.True(horn.IsPlaying);
        f.Scene.Destroy(box);

        float first = SecondsUntilItDrivesOn(f, car);

        Assert.InRange(first, wait + 1f - Slack, wait + 1f + Slack);
        // The timer for the extra second stays full after the episode. That is why the second
        // episode below lasts just its wait: with a wait of 7 seconds, the first takes 8 and the
        // second 7.
        Assert.Equal(1f, car.hittingTimer);
        Assert.False(horn.IsPlaying);
        Assert.Equal(car.forwardSpeed / 50f, car.AIAccel);

        box = Obstacle(f);
        f.Step();
        Assert.True(car.RearGear);
        float secondWait = car.waitingTime + Frame;
        f.Scene.Destroy(box);

        float second = SecondsUntilItDrivesOn(f, car);

        Assert.InRange(second, secondWait - Slack, secondWait + Slack);
    }

    [Fact]
    public void Still_blocked_after_its_wait_it_brakes_for_three_seconds_reverses_with_mirrored_steering_and_drives_on_a_second_after_it_is_clear()
    {
        using var f = new TrafficFixture();
        AIVehicle car = f.Vehicle("Car", Vector3.Zero);
        car.forwardSpeed = 40f;
        // Ahead and to the right, so forward steering would be positive; the negative steer
        // asserted while backing can then come only from mirroring.
        car.nextNode!.Transform.Position = new Vector3(100f, 0f, 100f);
        SceneObject box = Obstacle(f);
        f.Step();
        float wait = car.waitingTime;
        f.Sim.RunFor(wait + Frame);
        Assert.Equal(0f, car.waitingTime);

        float braking = f.Sim.Time.GameTime;
        while (car.stopTimer < 3f)
        {
            Assert.True(car.AIBrake);
            Assert.Equal(0f, car.AIAccel);
            f.Step();
        }
        Assert.InRange(f.Sim.Time.GameTime - braking, 3f - Slack, 3f + Slack);
        f.Step();

        // Backing uses half the forward throttle: 40 gives -0.4 here and 0.8 once it drives on.
        Assert.Equal(-40f / 100f, car.AIAccel);
        Assert.True(car.AISteer < 0f, "a node ahead to the right is steered away from while backing");

        f.Scene.Destroy(box);
        // The sensors need a step to notice that the box is gone, so the clear second is timed
        // from after it.
        f.Step();
        float clear = f.Sim.Time.GameTime;
        Assert.True(f.Sim.RunUntil(() => !car.RearGear, 3f));

        Assert.InRange(f.Sim.Time.GameTime - clear, 1f - Slack, 1f + Slack);
        Assert.Equal(0f, car.stopTimer);
        Assert.Equal(40f / 50f, car.AIAccel);
    }
}
