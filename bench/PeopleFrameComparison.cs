using System.Diagnostics;
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Bench;

/// <summary>
/// What passers-by cost a headless city frame: their AI, agents, motors, bodies and rig posing.
/// Two cities built alike, traffic off in both and the spawner held at none, are stepped in turns;
/// one has the given number of people put down on the walkable ground round the player and left
/// to wander, the other none. Rounds alternate which goes first.
/// Run with <c>dotnet run -c Release --project bench -- --people 60</c>; add <c>--even</c> to put them down
/// at the density of <see cref="FullCrowd"/> in the whole reach, so counts compare per person like for like.
/// </summary>
public static class PeopleFrameComparison
{
    private const int WarmupRounds = 3;
    private const int Rounds = 15;
    private const int FramesPerRound = 200;
    /// <summary>Inside the far-away clean-up's reach, so nobody is cleared away while the rounds run.</summary>
    private const float Reach = 140f;
    /// <summary>The crowd that fills the whole reach at the even density.</summary>
    public const int FullCrowd = 300;

    public static void Run(int people, bool even = false)
    {
        if (even && people > FullCrowd) throw new ArgumentOutOfRangeException(nameof(people), $"at the even density at most {FullCrowd} people fit inside the reach");
        // Same people per square metre at any count: the disk's area grows with the crowd.
        float radius = even ? Reach * MathF.Sqrt(people / (float)FullCrowd) : Reach;
        using var with = City(people, radius);
        using var without = City(0, radius);
        // A few seconds for everyone to have a path and be walking.
        for (int i = 0; i < 180; i++)
        {
            with.Step();
            without.Step();
        }
        int walking = Walking(with);
        if (Walking(without) != 0 || walking != people)
            throw new InvalidOperationException($"the cities are not as meant: {walking} people against {Walking(without)}");
        Console.WriteLine($"{walking} passers-by within {radius:F0} m against none; {Rounds} rounds of {FramesPerRound} frames a side.");
        (List<double> withTimes, List<double> withoutTimes) = PairedRounds.Run(WarmupRounds, Rounds, () => Frames(with), () => Frames(without));
        List<double> extra = PairedRounds.Extra(withTimes, withoutTimes);
        List<double> each = extra.Select(e => e / people).ToList();
        Console.WriteLine($"µs per frame with {people} people: {PairedStats.Summary(withTimes)}; without: {PairedStats.Summary(withoutTimes)}; " +
                          $"the people add {PairedStats.Summary(extra)}, {PairedStats.Summary(each, "F1")} each.");
        Console.WriteLine("Where the time goes with the people, mean µs a frame (profiled frames, not the rounds above): " + Breakdown(with));
        Console.WriteLine("and without: " + Breakdown(without));
    }

    /// <summary>The costliest systems over profiled frames, each with its mean per frame.</summary>
    private static string Breakdown(Simulation sim)
    {
        var profiler = new FrameProfiler();
        sim.Profiler = profiler;
        var spent = new Dictionary<string, double>();
        for (int i = 0; i < FramesPerRound; i++)
        {
            sim.Step();
            foreach ((string label, double ms, long _) in profiler.LastFrame) spent[label] = spent.GetValueOrDefault(label) + ms;
        }
        sim.Profiler = null;
        return string.Join(", ", spent.OrderByDescending(a => a.Value).Take(10).Select(a => $"{a.Key} {a.Value * 1000 / FramesPerRound:F0}"));
    }

    private static Simulation City(int people, float radius)
    {
        var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene(GameScenes.City);
        Scene scene = sim.ActiveScene!;
        TrafficManager manager = scene.FindObjectOfType<TrafficManager>() ?? throw new InvalidOperationException("the city has no traffic manager");
        (manager.maxVehicles, manager.maxPersons) = (0, 0);
        foreach (AIVehicle parked in scene.FindObjectsOfType<AIVehicle>()) scene.Destroy(parked.SceneObject);
        PersonSpawner spawner = scene.FindObjectOfType<PersonSpawner>()!;
        Vector3 centre = manager.player!.Transform.Position;
        var random = new EngineRandom(7);
        for (int placed = 0, tries = 0; placed < people && tries < 100 * people; tries++)
        {
            float along = random.Range(0f, MathF.Tau), from = radius * MathF.Sqrt(random.Range(0f, 1f));
            Vector3 near = centre + new Vector3(MathF.Cos(along) * from, 0f, MathF.Sin(along) * from);
            NavMeshHit hit = scene.NavMesh.SamplePosition(near, 5f, NavMesh.AllAreas);
            if (!hit.Found) continue;
            SceneObject template = spawner.templates[placed % spawner.templates.Count].template!;
            scene.Instantiate(template, hit.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau)));
            placed++;
        }
        sim.Step();
        return sim;
    }

    private static int Walking(Simulation sim) => sim.ActiveScene!.FindObjectsOfType<AICharacterControl>().Count;

    private static double Frames(Simulation sim)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) sim.Step();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / FramesPerRound;
    }
}
