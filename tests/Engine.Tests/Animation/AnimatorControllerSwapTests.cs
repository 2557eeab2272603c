
/*
 * Covers what an animator keeps and what it starts afresh when its controller is replaced, its
 * object is copied or the scene changes. Two small controllers share some parameter names but
 * differ in one type and one default, and neither has transitions, so states change only through a
 * swap or a direct Play. Parameter values and playback time belong to the animator, while the
 * controller itself can be shared.
 */
namespace PortCalder.Engine.Tests.Animation;

public class AnimatorControllerSwapTests
{
    private static AnimatorController General()
    {
        var c = new AnimatorController("General");
        c.AddBool("DriveCar").AddFloat("CarStatus").AddTrigger("Punch").AddBool("PistolAim").AddInt("Mode", 5);
        c.AddState("Locomotion", 1f, loop: true);
        return c;
    }

    /// <summary>
    /// PistolAim is a Float here and a Bool in the other controller, and Mode has no explicit
    /// default here but 5 there. Aim is declared first, which makes it the default state.
    /// </summary>
    private static AnimatorController Shooting()
    {
        var c = new AnimatorController("Shooting");
        c.AddBool("DriveCar").AddFloat("CarStatus").AddTrigger("Punch").AddFloat("PistolAim").AddInt("Mode");
        c.AddState("Aim", 1f, loop: true);
        c.AddState("Reload", 2f);
        return c;
    }

    [Fact]
    public void Swapping_keeps_the_parameters_both_declare_and_starts_the_new_default_state()
    {
        using var f = new AnimatorFixture(General());
        Animator a = f.Animator;
        a.SetBool("DriveCar", true);
        a.SetFloat("CarStatus", 4f);
        a.SetTrigger("Punch");
        a.SetBool("PistolAim", true);
        // Differs from the declared default of 5, so finding 9 after the swap shows that the value
        // was carried over.
        a.SetInteger("Mode", 9);
        f.Sim.RunFor(0.5f);

        a.Controller = Shooting();
        Assert.Equal("Aim", a.CurrentStateName);
        Assert.Equal(0f, a.NormalizedTime);
        Assert.True(a.GetBool("DriveCar"));
        Assert.Equal(4f, a.GetFloat("CarStatus"));
        // No transition uses the trigger in either controller, so it is still set after half a
        // second of play and the swap must keep it.
        Assert.True(a.GetBool("Punch"));
        Assert.Equal(0f, a.GetFloat("PistolAim")); // same name, other type: starts at its default
        Assert.Equal(9, a.GetInteger("Mode"));
    }

    [Fact]
    public void Swapping_back_and_forth_keeps_shared_values_and_drops_the_rest()
    {
        AnimatorController general = General(), shooting = Shooting();
        using var f = new AnimatorFixture(general);
        Animator a = f.Animator;
        a.SetFloat("CarStatus", 2f);
        a.SetBool("PistolAim", true);

        a.Controller = shooting;
        a.SetFloat("CarStatus", 3f);
        a.Controller = general;
        Assert.Equal(3f, a.GetFloat("CarStatus"));
        // The true set at the start was dropped when the other controller declared the name as a
        // Float, so it does not come back with the Bool.
        Assert.False(a.GetBool("PistolAim"));

        a.Controller = general; // the same controller again changes nothing
        Assert.Equal(3f, a.GetFloat("CarStatus"));
    }

    [Fact]
    public void Instantiated_copies_share_the_controller_but_play_on_their_own()
    {
        using var f = new AnimatorFixture(Shooting());
        f.Animator.SetFloat("CarStatus", 6f);
        f.Sim.RunFor(0.5f);
        f.Animator.Play("Reload");

        SceneObject copy = f.Scene.Instantiate(f.Body);
        Animator b = copy.GetComponent<Animator>()!;
        Assert.Same(f.Animator.Controller, b.Controller);
        // The copy begins in the default state with default values, although its source was in
        // Reload with CarStatus at 6.
        Assert.Equal("Aim", b.CurrentStateName);
        Assert.Equal(0f, b.GetFloat("CarStatus"));

        f.Sim.RunFor(0.5f);
        // The same half second is a quarter of the 2 s Reload and half of the 1 s Aim, so each
        // animator keeps its own time.
        Assert.Equal(0.25f, f.Animator.NormalizedTime, 0.001f);
        Assert.Equal(0.5f, b.NormalizedTime, 0.001f);
    }

    [Fact]
    public void An_animator_kept_across_a_load_goes_on_playing()
    {
        using var sim = new Simulation();
        sim.Scenes.Register("Next", _ => { });
        Scene scene = sim.NewScene("first");
        var c = new AnimatorController("idle");
        c.AddState("Idle", 4f, loop: true);
        SceneObject o = scene.Create("Kept");
        var a = o.AddComponent<Animator>();
        a.Controller = c;
        // Has to come before the load, so that the object outlives the scene it was created in.
        scene.KeepAcrossLoads(o);
        sim.RunFor(1f);

        sim.LoadScene("Next");
        sim.RunFor(1f);
        // One second before the load and one after it make 2 of the state's 4 seconds; a restart
        // would show 0.25.
        Assert.Equal(0.5f, a.NormalizedTime, 0.001f);
    }
}
