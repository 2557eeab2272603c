using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Platform.Vehicles;

public class VehicleAllocationTests
{
    /// <summary>
    /// The vehicles' own work, every system but the solver's step: the solver's pools grow when a
    /// body first rests or a leaning bike first touches down, which is its own business.
    /// </summary>
    [Fact]
    public void Driving_braking_and_leaning_into_turns_allocates_nothing_in_the_vehicles_code()
    {
        using var s = new VehicleScene().Flat();
        VehicleControl car = s.Car(VehicleHandling.Saloon, new Vector3(0f, 0f, -1000f));
        BikeControl bike = s.Bike(VehicleHandling.Motorbike, new Vector3(40f, 0f, -1000f));
        // Lamps to switch, so every brake turns the brake lights on and off.
        foreach (WheeledVehicle v in (WheeledVehicle[])[car, bike])
        {
            v.headlights.Add(s.Scene.Create("Headlight", v.Transform));
            v.brakeLights.Add(s.Scene.Create("Brake light", v.Transform));
        }
        var profiler = new FrameProfiler();
        s.Sim.Profiler = profiler;
        Dictionary<string, long> allocated = new();

        void Drive(int frames, bool count)
        {
            for (int f = 0; f < frames; f++)
            {
                // Pull away, weave, brake; over again.
                s.Keys(f % 120 < 90 ? 1f : -1f, MathF.Sin(f * 0.05f) * 0.4f);
                s.Sim.Step();
                if (!count) continue;
                foreach ((string label, _, long bytes) in profiler.LastFrame)
                    if (bytes > 0 && !label.StartsWith(nameof(PhysicsWorld))) allocated[label] = allocated.GetValueOrDefault(label) + bytes;
            }
        }

        Drive(600, count: false); // warm up: every list and pool grows to its size
        // The fewest of up to ten windows: work that allocates every frame shows in each, while the
        // runtime recompiling a hot method now and then shows in one at most.
        for (int window = 0; window < 10; window++)
        {
            allocated = new Dictionary<string, long>();
            Drive(300, count: true);
            if (allocated.Count == 0) break;
        }

        Assert.True(allocated.Count == 0, "allocated: " + string.Join(", ", allocated.Select(a => $"{a.Key} {a.Value} B")));
    }
}
