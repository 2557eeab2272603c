
namespace PortCalder.Engine.Tests.Animation;

/// <summary>A scene with one animated object, and the small controllers the cases share.</summary>
internal sealed class AnimatorFixture : IDisposable
{
    public AnimatorFixture(AnimatorController controller)
    {
        Sim = new Simulation();
        Scene = Sim.NewScene("anim");
        Body = Scene.Create("Body");
        Animator = Body.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }
    public SceneObject Body { get; }
    public Animator Animator { get; }

    public void Dispose() => Sim.Dispose();

    /// <summary>"Idle" (looping, 1 s) → "Moving" (looping, 1 s) when the condition holds; back when it fails.</summary>
    public static AnimatorController IdleMoving(Action<AnimatorController> parameters,
        Func<AnimatorTransition, AnimatorTransition> go, Func<AnimatorTransition, AnimatorTransition> back)
    {
        var c = new AnimatorController("locomotion");
        parameters(c);
        AnimatorState idle = c.AddState("Idle", 1f, loop: true);
        AnimatorState moving = c.AddState("Moving", 1f, loop: true);
        go(c.AddTransition(idle, moving));
        back(c.AddTransition(moving, idle));
        return c;
    }

    /// <summary>"Idle" → "Punch" (0.5 s, once) on the trigger "Punch"; back to "Idle" at the punch's end.</summary>
    public static AnimatorController Puncher()
    {
        var c = new AnimatorController("fists");
        c.AddTrigger("Punch").AddBool("Armed");
        AnimatorState idle = c.AddState("Idle", 1f, loop: true);
        AnimatorState punch = c.AddState("Punch", 0.5f);
        c.AddTransition(idle, punch).If("Punch");
        c.AddTransition(punch, idle).WithExitTime(1f);
        return c;
    }
}
