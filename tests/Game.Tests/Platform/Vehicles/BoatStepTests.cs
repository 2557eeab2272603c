using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Platform.Vehicles;

public class BoatStepTests
{
    /// <summary>Notes where its object is at every physics step and sets the helm by the step's number.</summary>
    private sealed class Track : Behaviour
    {
        public readonly List<Vector3> Points = new();

        protected override void FixedUpdate()
        {
            Points.Add(Transform.Position);
            // A run, a turn, a reverse: each piece of the handling is in the path.
            (float throttle, float steer) = Points.Count switch { < 200 => (1f, 0f), < 400 => (1f, -0.7f), _ => (-1f, 1f) };
            Input.SetAxis(InputNames.Vertical, throttle);
            Input.SetAxis(InputNames.Horizontal, steer);
        }
    }

    private const int Steps = 600;

    private static List<Vector3> Drive(float frameTime)
    {
        using var s = new BoatScene();
        BoatControl boat = s.Boat(BoatHandling.Speedboat, new Vector3(0f, BoatScene.Surface + 0.3f, 0f));
        var track = boat.SceneObject.AddComponent<Track>();
        // Started alike in every run: behaviours join the physics steps from the frame after they start.
        s.Sim.Step();
        s.Sim.RunUntil(() => track.Points.Count >= Steps, 30f, frameTime);
        return track.Points;
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 23f)]
    public void The_same_helm_at_another_frame_rate_gives_the_same_path(float frameTime)
    {
        List<Vector3> reference = Drive(1f / 60f), other = Drive(frameTime);

        Assert.True(Vector3.Distance(reference[0], reference[Steps - 1]) > 50f, "the boat hardly moved");
        for (int i = 0; i < Steps; i++)
            Assert.True(Vector3.Distance(reference[i], other[i]) < 1e-4f, $"step {i}: {other[i]} against {reference[i]}");
    }
}
