using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World.Build;

namespace PortCalder.Bench;

/// <summary>
/// What limp bodies cost the physics step: ten passers-by on a yard, all killed at once in one
/// world and left standing in its twin, and the next two seconds of physics steps timed in each
/// (the falls, the landings and the settling). Every round builds both worlds afresh, as a fall
/// happens once; rounds alternate which goes first.
/// Run with <c>dotnet run -c Release --project bench -- --ragdolls 10</c>.
/// </summary>
public static class RagdollStepComparison
{
    private const int WarmupRounds = 2;
    private const int Rounds = 12;
    private const int Steps = 100;

    public static void Run(int bodies)
    {
        Console.WriteLine($"{bodies} bodies falling limp against {bodies} standing; {Rounds} rounds of {Steps} physics steps a side.");
        (List<double> limp, List<double> standing) = PairedRounds.Run(WarmupRounds, Rounds, () => Fall(bodies, true), () => Fall(bodies, false));
        List<double> extra = PairedRounds.Extra(limp, standing);
        Console.WriteLine($"µs per physics step with the bodies falling: {PairedStats.Summary(limp)}; standing: {PairedStats.Summary(standing)}; " +
                          $"the falls add {PairedStats.Summary(extra)}.");
    }

    /// <summary>Mean microseconds per physics step over the two seconds after the people die (or would have).</summary>
    private static double Fall(int bodies, bool kill)
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("yard");
        scene.Physics.MultiThreaded = false;
        SceneObject ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        scene.NavMesh = new NavMeshBuilder().AddSurface(NavMeshBuilder.Rectangle(-30f, -30f, 30f, 30f), 0f).Build();
        PedestrianKit kit = PedestrianAssembly.Kit(scene);
        var people = new List<Game.Population.AICharacterControl>();
        for (int i = 0; i < bodies; i++)
        {
            SceneObject person = PedestrianAssembly.Assemble(scene, 100 + i, kit, "Person " + i);
            person.Transform.Position = new Vector3((i % 5 - 2) * 3f, 0f, (i / 5) * 3f);
            people.Add(person.GetComponent<Game.Population.AICharacterControl>()!);
        }
        sim.RunFor(0.5f);
        foreach (var ai in people)
        {
            ai.Enabled = false;
            if (kill) ai.Dead();
        }
        sim.Step();
        double total = 0;
        int steps = 0;
        while (steps < Steps)
        {
            long before = sim.Time.PhysicsStepCount;
            sim.Step();
            long taken = sim.Time.PhysicsStepCount - before;
            if (taken == 0) continue;
            total += sim.PhysicsMilliseconds * 1000.0;
            steps += (int)taken;
        }
        if (kill && scene.Physics.ActiveJointCount != 9 * bodies)
            throw new InvalidOperationException($"only {scene.Physics.ActiveJointCount} joints of {9 * bodies} are held");
        return total / steps;
    }
}
