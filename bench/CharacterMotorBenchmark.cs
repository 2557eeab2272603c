using System.Numerics;
using BenchmarkDotNet.Attributes;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.World.Plan;

namespace PortCalder.Bench;

/// <summary>
/// One frame of the city with one physics step in it, with people walking its pavements on their
/// character motors (each given a wish that turns slowly, so they keep to their street and rub
/// along its walls now and then), against the same city with nobody in it. Two cities are built
/// from the same seed, one per case. The difference of the means, over the number of people, is
/// what a walking character costs per step: the motor's casts and bookkeeping and its awake body
/// in the solver.
/// </summary>
[MemoryDiagnoser]
public class CharacterMotorBenchmark
{
    private Simulation _walking = null!;
    private Simulation _empty = null!;
    private ThirdPersonCharacter[] _walkers = [];
    private int _frame;

    [Params(1, 100)]
    public int People;

    [GlobalSetup]
    public void Setup()
    {
        (_empty, _) = City(0);
        (_walking, _walkers) = City(People);
        for (int i = 0; i < 100; i++)
        {
            Walk();
            Empty();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _walking.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true, Description = "city frame, nobody in it")]
    public void Empty() => _empty.Step(Time.FixedStep);

    [Benchmark(Description = "city frame, people walking on their motors")]
    public void Walk()
    {
        float turn = _frame++ * 0.005f;
        for (int i = 0; i < _walkers.Length; i++)
        {
            float a = turn + i * 2.4f;
            _walkers[i].Move(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), false, false);
        }
        _walking.Step(Time.FixedStep);
    }

    private static (Simulation, ThirdPersonCharacter[]) City(int count)
    {
        var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        Scene city = sim.ActiveScene!;
        city.Physics.MultiThreaded = false;
        List<Marker> spawns = CityPlan.Create(CityPlan.GameSeed).Markers.PedestrianSpawns;
        var people = new ThirdPersonCharacter[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject person = city.Create("Person" + i);
            // Round the spawn points, a step apart, when there are more people than points.
            person.Transform.Position = spawns[i % spawns.Count].Position + new Vector3(i / spawns.Count * 0.8f, 0.05f, 0f);
            person.AddComponent<Rigidbody>().Mass = 80f;
            person.AddComponent<CapsuleCollider>().Radius = 0.3f;
            people[i] = person.AddComponent<ThirdPersonCharacter>();
        }
        sim.RunFor(1f);
        return (sim, people);
    }
}
