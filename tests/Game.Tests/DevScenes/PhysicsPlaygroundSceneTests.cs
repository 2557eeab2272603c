/*
 * Lets the playground scene run for six simulated seconds and checks that its twelve rigid bodies
 * have gone to sleep within the height and width limits, so a pile that jitters, sinks or slides
 * off fails.
 */
using PortCalder.Engine;
using PortCalder.Game.DevScenes;

namespace PortCalder.Game.Tests.DevScenes;

public class PhysicsPlaygroundSceneTests
{
    [Fact]
    public void The_playground_crates_fall_and_come_to_rest_on_the_ground_or_each_other()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene(PhysicsPlaygroundScene.SceneName);
        Scene scene = sim.ActiveScene!;
        List<Rigidbody> crates = scene.FindObjectsOfType<Rigidbody>();

        sim.RunFor(6f);

        Assert.Equal(12, crates.Count);
        Assert.All(crates, c =>
        {
            Assert.True(c.IsSleeping, $"{c.Name} still moves");
            Assert.InRange(c.Transform.Position.Y, 0.4f, 3f);
            Assert.InRange(c.Transform.Position.X, -8f, 8f);
        });
        // The height range would also accept crates that all hang too high, so one centre must be
        // below 0.6.
        Assert.Contains(crates, c => c.Transform.Position.Y < 0.6f);
    }
}
