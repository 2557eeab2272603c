/*
 * Checks how pedestrians are pooled: built as copies of a few looks, placed, put away, counted and
 * used again. Crowd has Build fill a street scene, and the tests then let simulated time pass and
 * compare the manager's count with the copies found in the scene. A copy that is put away turns
 * inactive but stays in the scene, so Copies shows what has been built and Placed shows who stands
 * there now. The simulation has to run between a release and the check for a replacement, because
 * places are filled as frames pass.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;
using PortCalder.Game.Tests.Population;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.Tests.Platform.Traffic;

public class PersonSpawnerTests
{
    private const float Near = 5f, Far = 60f;

    /// <summary>The pavement square with a traffic manager, a person spawner with one or two looks and six spawn points round the player.</summary>
    private sealed class Crowd : IDisposable
    {
        public readonly PeopleStreet Street;

        /// <summary>
        /// Build is handed over as a callback, so the manager, spawner, looks and spots enter the
        /// scene while PeopleStreet is being constructed, with the limits this test asked for.
        /// </summary>
        public Crowd(int maxPersons, int looks = 2) => Street = new PeopleStreet(scene => Build(scene, maxPersons, looks));

        public Scene Scene => Street.Scene;
        public Simulation Sim => Street.Sim;
        public TrafficManager Manager => Scene.FindObjectOfType<TrafficManager>()!;
        public PersonSpawner Spawner => Scene.FindObjectOfType<PersonSpawner>()!;
        public List<SceneObject> Templates => Spawner.templates.Select(t => t.template!).ToList();

        /// <summary>Every copy of a look the scene holds, placed or put away.</summary>
        public List<SceneObject> Copies() => Scene.Objects
            .Where(o => o.Transform.Parent is null && o.Name.StartsWith("Look", StringComparison.Ordinal) && !Templates.Contains(o)).ToList();

        public List<SceneObject> Placed() => Copies().Where(o => o.ActiveSelf).ToList();

        private static void Build(Scene scene, int maxPersons, int looks)
        {
            TrafficManager manager = scene.Create("Traffic").AddComponent<TrafficManager>();
            (manager.player, manager.maxPersons) = (scene.Find("Player"), maxPersons);
            PedestrianKit kit = PedestrianAssembly.Kit(scene);
            SceneObject holder = scene.Create("Templates");
            // Switched off before the looks are assembled beneath it, so the templates are
            // inactive through their parent and do not act as people themselves. Having a parent
            // also keeps them out of Copies.
            holder.SetActive(false);
            PersonSpawner spawner = scene.Create("Spawner").AddComponent<PersonSpawner>();
            (spawner.nearDistance, spawner.farDistance) = (Near, Far);
            // The names must begin with "Look", since Copies finds the clones by that prefix.
            for (int i = 0; i < looks; i++)
                spawner.templates.Add(new SpawnTemplate { template = PedestrianAssembly.Assemble(scene, 40 + i, kit, $"Look {i}", holder.Transform) });
            foreach (Vector3 at in (Vector3[])[new(-12, 0, 10), new(12, 0, 10), new(0, 0, 20), new(-15, 0, -5), new(15, 0, -5), new(0, 0, 5)])
            {
                SceneObject spot = scene.Create("Spot");
                spot.Transform.Position = at;
                spawner.spawnPoints.Add(spot.AddComponent<PersonSpawnPoint>());
            }
        }

        public void Dispose() => Street.Dispose();
    }

    [Fact]
    public void Everyone_is_built_at_the_first_frame_and_one_released_is_placed_again_rather_than_built_anew()
    {
        using var c = new Crowd(maxPersons: 3);
        // Read before the test runs any time of its own: all three copies exist as soon as the
        // street is constructed.
        List<SceneObject> built = c.Copies();
        Assert.Equal(3, built.Count);
        c.Sim.RunFor(1f);
        Assert.Equal(3, c.Manager.personCount);
        Assert.Equal(3, c.Placed().Count);

        SceneObject let = c.Placed()[0];
        Assert.True(c.Spawner.Release(let));
        Assert.False(let.ActiveSelf);
        Assert.Equal(2, c.Manager.personCount);
        // A refused release returns false and must not lower the count again. That covers a copy
        // already put away, a template, and an object the spawner did not make, here the player.
        Assert.False(c.Spawner.Release(let));
        Assert.False(c.Spawner.Release(c.Templates[0]));
        Assert.False(c.Spawner.Release(c.Street.Player));
        c.Sim.RunFor(1f);

        Assert.Equal(3, c.Manager.personCount);
        Assert.True(let.ActiveSelf);
        // Compares the lists item by item, so a copy built anew or destroyed in the meantime would
        // show up as a difference.
        Assert.Equal(built, c.Copies());
        AICharacterControl ai = let.GetComponent<AICharacterControl>()!;
        Assert.Equal(100f, ai.AiPeopleHealth);
        Assert.True(ai.agent!.Enabled);
    }

    [Fact]
    public void One_destroyed_from_outside_is_counted_off_and_its_place_filled()
    {
        using var c = new Crowd(maxPersons: 2);
        c.Sim.RunFor(1f);
        SceneObject gone = c.Placed()[0];

        c.Scene.Destroy(gone);
        // The destruction lands at the end of this frame, so the release below is asked about an
        // object that is already gone. It must return false, and the run after it fills the place.
        c.Sim.Step();
        Assert.False(c.Spawner.Release(gone));
        c.Sim.RunFor(1f);

        Assert.Equal(2, c.Manager.personCount);
        Assert.Equal(2, c.Placed().Count);
    }

    [Fact]
    public void The_dead_lie_their_10_s_then_are_taken_back_and_stand_again_whole_when_placed()
    {
        // One look, so the spare placed next is the first put away: the body.
        using var c = new Crowd(maxPersons: 1, looks: 1);
        c.Sim.RunFor(1f);
        SceneObject body = c.Placed().Single();
        // Killed through the character itself, not the spawner, so the spawner has to learn of the
        // death by its own means.
        body.GetComponent<AICharacterControl>()!.Dead();
        c.Sim.RunFor(1f);
        // Counted off at once, so another takes the place while the body lies.
        Assert.Equal(1, c.Manager.personCount);
        Assert.Equal(2, c.Copies().Count);
        Assert.True(body.GetComponentInChildren<Ragdoll>()!.IsLimp);

        // Time since the death is now 1 + 8.8 = 9.8 s, just short of the 10 s, so the body still
        // lies there. The 0.4 s run below brings it to 10.2 s, and the body is put away but not
        // destroyed.
        c.Sim.RunFor(8.8f);
        Assert.True(body.ActiveSelf);
        Assert.False(c.Spawner.Release(c.Templates[0]));
        c.Sim.RunFor(0.4f);
        Assert.False(body.ActiveSelf);
        Assert.False(body.IsDestroyed);

        // Frees the only place. The body was put away before this one, so it is the next to be
        // placed.
        Assert.True(c.Spawner.Release(c.Placed().Single()));
        c.Sim.RunFor(1f);
        Assert.True(body.ActiveSelf);
        Assert.Equal(2, c.Copies().Count);
        AICharacterControl ai = body.GetComponent<AICharacterControl>()!;
        Assert.Equal(100f, ai.AiPeopleHealth);
        Assert.NotNull(ai.agent);
        Assert.True(ai.agent!.Enabled);
        // Death left the body limp, so standing up again means undoing it: the rigidbody is driven
        // by physics, the capsule is solid and the ragdoll is off.
        Assert.False(body.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(body.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.False(body.GetComponentInChildren<Ragdoll>()!.IsLimp);
        // The root has to point at the person's own rig again, not at something left over from the
        // ragdoll state.
        Assert.Same(body.GetComponentInChildren<PersonRig>()!.SceneObject, ai.playerRoot);
        Vector3 stood = body.Transform.Position;
        c.Sim.RunFor(4f);
        Assert.True(Vector3.Distance(stood, body.Transform.Position) > 1f, "it walks off");
    }

    [Fact]
    public void Remains_released_while_they_lie_are_taken_back_at_once_and_not_again_when_due()
    {
        using var c = new Crowd(maxPersons: 1);
        c.Sim.RunFor(1f);
        SceneObject body = c.Placed().Single();
        body.GetComponent<AICharacterControl>()!.Dead();
        c.Sim.RunFor(2f);

        Assert.True(c.Spawner.Release(body));
        Assert.False(body.ActiveSelf);
        Assert.False(c.Spawner.Release(body));
        // Runs to 12 s after the death, past the moment the body would have been due. The early
        // release must have cancelled that, or the count would drop a second time or a person
        // placed again would vanish.
        c.Sim.RunFor(10f);

        Assert.False(body.IsDestroyed);
        Assert.Equal(1, c.Manager.personCount);
    }
}
