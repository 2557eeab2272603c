using BenchmarkDotNet.Running;

namespace PortCalder.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench -- --filter '*Frame*'</c>, or the
/// scene query comparison with <c>-- --scene-queries</c>, or what the player costs a frame with <c>-- --player-frame</c>, or what the car controllers cost a physics step with <c>-- --car-step</c>, or the progress store's write with <c>-- --save-flush DIR</c>, or what traffic costs the city with <c>-- --traffic 40</c>, or what passers-by cost it with <c>-- --people 60</c> (<c>--even</c> for the same density at any count), or what limp bodies cost a physics step with <c>-- --ragdolls 10</c>, or the whole city frame's tail and allocations with <c>-- --city-frame</c>, or what a held automatic costs with <c>-- --gunfire</c>, or what the clean-up and burning wrecks cost with <c>-- --wrecks</c>.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // A paired comparison of its own: both sides alternate in one process, which BenchmarkDotNet's jobs do not.
        if (args is ["--scene-queries"]) SceneQueryComparison.Run();
        else if (args is ["--player-frame"]) PlayerFrameComparison.Run();
        else if (args is ["--car-step"]) CarStepComparison.Run();
        else if (args is ["--physics-step"]) PhysicsStepBenchmark.Run();
        else if (args is ["--save-flush", var folder]) SaveFlushTiming.Run(folder);
        else if (args is ["--city-frame"]) CityFrameBenchmark.Run();
        else if (args is ["--gunfire"]) GunfireComparison.Run();
        else if (args is ["--wrecks"]) WreckFrameComparison.Run();
        else if (args is ["--raycasts"]) PhysicsRaycastBenchmark.Run();
        else if (args is ["--traffic", var count] && int.TryParse(count, out int vehicles) && vehicles > 0) TrafficFrameComparison.Run(vehicles);
        else if (args is ["--people", var count3] && int.TryParse(count3, out int people) && people > 0) PeopleFrameComparison.Run(people);
        else if (args is ["--people", var count5, "--even"] && int.TryParse(count5, out int evenPeople) && evenPeople > 0)
            PeopleFrameComparison.Run(evenPeople, even: true);
        else if (args is ["--ragdolls", var count4] && int.TryParse(count4, out int ragdolls) && ragdolls > 0) RagdollStepComparison.Run(ragdolls);
        else if (args is ["--triggers", var count2] && int.TryParse(count2, out int volumes) && volumes >= 3) TriggerStepComparison.Run(volumes);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
