/*
 * Finds the game's static SimulationLocal fields that hold components by reflection, so a newly
 * added one is covered without touching the test. Two scenes are loaded in turn within one
 * simulation, and after each load the fields are read again to catch a reference left over from
 * the scene before.
 */
using System.Reflection;
using PortCalder.Engine;

namespace PortCalder.Game.Tests.World;

public class SingletonTests
{
    /// <summary>Every simulation-scoped static of the game that holds a component.</summary>
    private static IEnumerable<(string Name, Func<object?> Read)> ComponentSingletons()
    {
        foreach (Type type in typeof(GameScenes).Assembly.GetTypes())
        foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            Type t = field.FieldType;
            if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(SimulationLocal<>)) continue;
            // Locals of other types, such as numbers, have no scene to belong to and are passed
            // over.
            if (!typeof(Component).IsAssignableFrom(t.GetGenericArguments()[0])) continue;
            object local = field.GetValue(null)!;
            PropertyInfo value = t.GetProperty(nameof(SimulationLocal<int>.Value))!;
            // The read is handed back as a function, so the value is fetched when the test asks
            // for it, in the simulation then running.
            yield return ($"{type.Name}.{field.Name}", () => value.GetValue(local));
        }
    }

    [Fact]
    public void After_each_city_load_every_singleton_is_empty_or_a_live_object_of_the_running_scenes()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        foreach (string scene in new[] { "ToHome", "ToCity" })
        {
            sim.LoadScene(scene);
            sim.Step();
            foreach ((string name, Func<object?> read) in ComponentSingletons())
            {
                // An empty singleton reads as null and is allowed.
                if (read() is not Component c) continue;
                Assert.False(c.IsDestroyed, $"{name} points at a destroyed object after loading {scene}");
                Assert.True(c.SceneObject.Scene == sim.ActiveScene || c.SceneObject.Scene == sim.PersistentScene,
                    $"{name} points at an object of the scene '{c.SceneObject.Scene.Name}' after loading {scene}");
            }
        }
    }
}
