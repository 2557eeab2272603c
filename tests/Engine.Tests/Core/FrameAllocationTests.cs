
/*
 * Holds the frame loop to zero managed bytes once it is running steadily. Each test fills a scene,
 * steps it unmeasured for a while, then hands 1000 more frames to SteadyAllocation.Bytes and
 * expects exactly 0 back. Spinner and Looping are the load: one keeps the per-frame hooks busy,
 * the other keeps sequences waiting and resuming.
 */
namespace PortCalder.Engine.Tests.Core;

public class FrameAllocationTests
{
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 1, 0));
        protected override void FixedUpdate() { }
        protected override void LateUpdate() { }
    }

    private sealed class Looping : Behaviour
    {
        protected override void Start() => StartSequence(Loop());

        /// <summary>
        /// The loop has no end, so the sequences are still being resumed in the measured frames
        /// instead of finishing in the warm-up.
        /// </summary>
        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void The_steady_frame_loop_allocates_nothing()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("steady");
        for (int i = 0; i < 500; i++) scene.Create("s" + i).AddComponent<Spinner>();
        for (int i = 0; i < 100; i++) scene.Create("q" + i).AddComponent<Looping>();
        sim.RunFor(2f); // warm up: JIT, list growth

        long allocated = SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 1000; i++) sim.Step();
        });
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 1000 frames");
    }

    [Fact]
    public void Feeding_input_every_frame_as_the_host_does_allocates_nothing()
    {
        using var sim = new Simulation();
        sim.NewScene("steady").Create("s").AddComponent<Spinner>();
        void Feed(int frame)
        {
            if (frame % 2 == 0) sim.Input.Hold(Key.W);
            else sim.Input.Release(Key.W);
            // The remainder runs 0, 1, 2, so the axis value changes on every frame.
            sim.Input.SetAxis(InputNames.MouseX, frame % 3);
            sim.Input.SetMouseButton(0, frame % 2 == 0);
            sim.Input.SetPointer(0, new System.Numerics.Vector2(frame, 2 * frame), frame % 2 == 0);
            sim.Step();
        }
        for (int i = 0; i < 60; i++) Feed(i);

        int frame = 60;
        long allocated = SteadyAllocation.Bytes(() =>
        {
            // The captured counter goes on from 60, and the end is worked out on entry, so the
            // delegate runs 1000 new frames each time it is called.
            for (int end = frame + 1000; frame < end; frame++) Feed(frame);
        });
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 1000 frames");
    }
}
