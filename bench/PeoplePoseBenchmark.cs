using System.Numerics;
using BenchmarkDotNet.Attributes;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Character;
using P = PortCalder.Game.Platform.Character.AnimatorParameters;

namespace PortCalder.Bench;

/// <summary>
/// Posing a crowd for one frame: 100 people in a mix of states (standing, walking, running,
/// crouching, punching, aiming, seated, swimming, some mid-fade), each rig's pose hook called
/// once, as the animation system does after it advances the animators. "frame" adds everything
/// else of a frame of that crowd; the budget for posing is 0.5 ms for all 100.
/// </summary>
[MemoryDiagnoser]
public class PeoplePoseBenchmark
{
    private const int People = 100;
    private Simulation _sim = null!;
    private readonly List<(PersonRig Rig, Animator Animator)> _crowd = new();

    [GlobalSetup]
    public void Setup()
    {
        _sim = new Simulation();
        Scene scene = _sim.NewScene("crowd");
        for (int i = 0; i < People; i++)
        {
            SceneObject person = PersonBuilder.Build(scene, PersonLook.FromSeed(i), "person" + i);
            person.Transform.Position = new Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            Animator a = person.GetComponent<Animator>()!;
            a.Controller = i % 10 == 9 ? PlayerControllers.Swimming : i % 10 == 8 ? PlayerControllers.Shooting : PlayerControllers.General;
            switch (i % 10)
            {
                case 1 or 2: a.SetFloat(P.Forward, 1.6f); break;
                case 3 or 4: a.SetFloat(P.Forward, 4.5f); break;
                case 5: a.SetBool(P.Crouch, true); break;
                case 6: a.SetFloat(P.CarStatus, 4f); a.SetBool(P.DriveCar, true); a.Play(CharacterStates.DriveCar); break;
                case 8: a.SetFloat(P.Forward, 1.6f); a.SetBool(P.PistolAim, true); break;
                case 9: a.SetFloat(P.Forward, 1.6f); break;
            }
            _crowd.Add((person.GetComponent<PersonRig>()!, a));
        }
        _sim.RunFor(2f);
        // A few mid-fade, so both poses of a cross-fade are drawn.
        for (int i = 0; i < People; i += 10) _crowd[i].Animator.SetTrigger(P.Punch);
        _sim.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark(Description = "pose 100 people")]
    public void Pose()
    {
        foreach ((PersonRig rig, Animator animator) in _crowd) rig.Pose(animator);
    }

    [Benchmark(Description = "frame of 100 people")]
    public void Frame() => _sim.Step();
}
