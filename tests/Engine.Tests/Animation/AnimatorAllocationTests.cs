
/*
 * Measures that a crowd of 200 animators sharing one controller allocates no memory once it is
 * running. Each object carries a Driver, which changes parameters every frame so that transitions
 * keep happening, and a Bob, which is called back to pose the object. After a warm-up the test
 * steps 1000 frames and compares the thread's allocation counter before and after.
 */
namespace PortCalder.Engine.Tests.Animation;

public class AnimatorAllocationTests
{
    private sealed class Driver : Behaviour
    {
        public Animator? Anim;
        private int _frame;

        protected override void Update()
        {
            _frame++;
            // Speed is 1 for 45 frames and 0 for the next 45, so it crosses the 0.5 threshold of
            // both transitions again and again.
            Anim!.SetFloat("Speed", _frame % 90 < 45 ? 1f : 0f);
            if (_frame % 40 == 0) Anim.SetTrigger("Punch");
            Anim.SetBool("femaleruning", true); // not declared: warned once, then ignored
        }
    }

    private sealed class Bob : Behaviour, IAnimatorPose
    {
        protected override void OnEnable() => GetComponent<Animator>()!.AddPose(this);
        public void Pose(Animator animator) => Transform.LocalPosition = new System.Numerics.Vector3(0, animator.NormalizedTime * 0.1f, 0);
    }

    [Fact]
    public void Steady_playback_with_transitions_events_and_poses_allocates_nothing()
    {
        var c = new AnimatorController("walker");
        c.AddFloat("Speed").AddTrigger("Punch");
        int steps = 0;
        AnimatorState idle = c.AddState("Idle", 1f, loop: true);
        AnimatorState run = c.AddState("Run", 0.6f, loop: true).AddEvent(0.5f, "Step", _ => steps++);
        AnimatorState punch = c.AddState("Punch", 0.4f);
        c.AddTransition(idle, run).Greater("Speed", 0.5f).WithFade(0.2f);
        c.AddTransition(run, idle).Less("Speed", 0.5f).WithFade(0.2f);
        c.AddAnyStateTransition(punch).If("Punch");
        c.AddTransition(punch, idle).WithExitTime(1f);

        using var sim = new Simulation();
        Scene scene = sim.NewScene("crowd");
        for (int i = 0; i < 200; i++)
        {
            SceneObject o = scene.Create("walker" + i);
            var a = o.AddComponent<Animator>();
            a.Controller = c;
            o.AddComponent<Driver>().Anim = a;
            o.AddComponent<Bob>();
        }
        // One-time costs, such as the single warning for the undeclared name, fall in this warm-up
        // and stay out of the measurement.
        sim.RunFor(3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) sim.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 1000 frames");
        // Guards against an empty success: the zero means little unless the Run state was reached
        // and its event fired.
        Assert.True(steps > 0);
    }
}
