/*
 * Checks that vehicles and people far from the player are cleared away and taken off the traffic
 * counts exactly once. Vehicles are tested with car and player pinned at a known distance, and are
 * destroyed when cleared. People come from a PersonSpawner built in the test, and clearing hands
 * them back to it for another placement. Several events can end the same life, such as dying or
 * burning out and then being cleared, so the tests watch vehicleCount and personCount for a double
 * deduction.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.Tests.Population;

public class CleanUpTests
{
    /// <summary>The car at the origin and the player along +z, both held still, so the distance is exact.</summary>
    private static DestroyGameObject StillCarAndPlayer(WreckStreet w, float distance)
    {
        DestroyGameObject car = w.Car(Vector3.Zero);
        // Mybody, the Rigidbody, and myBody, whose Bounds the sight test aims at, are two members
        // that differ only in case.
        car.Mybody = car.GetComponent<Rigidbody>();
        car.Mybody!.IsKinematic = true;
        // Both the character and its physics have to be stilled, or the player could shift and
        // blur the cases that sit right on the limit.
        w.Player.GetComponent<ThirdPersonCharacter>()!.Enabled = false;
        w.Player.GetComponent<Rigidbody>()!.IsKinematic = true;
        w.Player.Transform.Position = new Vector3(0f, 0f, distance);
        return car;
    }

    /// <summary>
    /// The limit is strict and sight overrides it: at 151 m an unseen vehicle goes, at 150 and 149
    /// it stays, and at 151 in view it stays as well.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(-1f, false, false)]
    [InlineData(1f, true, false)]
    public void A_vehicle_beyond_the_clear_distance_and_out_of_sight_is_cleared_away_and_counted_off_once(float beyond, bool seen, bool cleared)
    {
        using var w = new WreckStreet();
        DestroyGameObject car = StillCarAndPlayer(w, 150f + beyond);
        if (seen) w.Look(car.myBody!.Bounds.Center);
        w.Traffic.vehicleCount = 4;
        // What the camera sees is known once it has drawn a frame.
        car.clearDistance = 1000f;
        // The distance raised to 1000 keeps the vehicle from being cleared during this first
        // frame, before the camera's view is known; the real limit is put back right after.
        w.Sim.Step();
        car.clearDistance = 150f;

        w.Sim.RunFor(0.5f);

        Assert.Equal(cleared, car.SceneObject.IsDestroyed);
        Assert.Equal(cleared ? 3 : 4, w.Traffic.vehicleCount);
    }

    [Fact]
    public void A_burning_wreck_cleared_away_far_off_is_not_counted_off_again_when_it_would_have_burnt_out()
    {
        using var w = new WreckStreet();
        DestroyGameObject car = StillCarAndPlayer(w, 100f);
        w.Traffic.vehicleCount = 4;
        w.Sim.Step();
        car.Health();
        w.Sim.RunFor(2f);
        // Moved off while the car is still burning, so that clearing comes first. The 5 seconds
        // that follow reach past the time the fire would have ended, and a second deduction would
        // leave 2 instead of 3.
        w.Player.Transform.Position = new Vector3(0f, 0f, 200f);

        w.Sim.RunFor(5f);

        Assert.True(car.SceneObject.IsDestroyed);
        Assert.Equal(3, w.Traffic.vehicleCount);
    }

    [Fact]
    public void A_vehicle_placed_in_the_city_is_never_cleared_away()
    {
        using var w = new WreckStreet();
        DestroyGameObject car = StillCarAndPlayer(w, 400f);
        // A vehicle with no myRoot counts as part of the city and not as spawned traffic, so even
        // 400 m does not clear it.
        car.myRoot = null;
        w.Sim.RunFor(0.5f);
        Assert.False(car.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Passers-by of the spawner's: the ones cleared away far off (and the dead one's body) are
    /// counted off once, by whichever comes first, so the live count never falls below the people
    /// standing, and the spawner sends others.
    /// </summary>
    [Fact]
    public void People_cleared_away_or_dying_go_back_to_the_spawner_and_are_counted_off_once()
    {
        using var w = new WreckStreet();
        Scene scene = w.Scene;
        SceneObject holder = scene.Create("Templates");
        // Keeps the template built beneath it inactive, so it is not found or counted among the
        // people standing.
        holder.SetActive(false);
        PersonSpawner spawner = scene.Create("Spawner").AddComponent<PersonSpawner>();
        (spawner.nearDistance, spawner.farDistance, spawner.placementsPerFrame) = (2f, 60f, 4);
        spawner.templates.Add(new SpawnTemplate { template = PedestrianAssembly.Assemble(scene, 11, w.Street.Kit, "Walker", holder.Transform) });
        for (int i = 0; i < 8; i++)
        {
            SceneObject spot = scene.Create("Spot " + i);
            // Eight spots in a row from x = -21 to 21 serve four people, which leaves free ones
            // for replacements.
            spot.Transform.Position = new Vector3(-21f + 6f * i, 0f, 20f);
            spawner.spawnPoints.Add(spot.AddComponent<PersonSpawnPoint>());
        }
        w.Traffic.maxPersons = 4;
        w.Sim.RunFor(1f);
        List<AICharacterControl> people = scene.FindObjectsOfType<AICharacterControl>();
        Assert.Equal(4, people.Count);
        Assert.Equal(4, w.Traffic.personCount);

        // One dies; two others are now "far" for their clean-up, and so is the dead one's body.
        while (people[0].AiPeopleHealth > 0f) people[0].Health();
        // At 1 m these three are far wherever they stand. The first of them is also dead, so its
        // death and its clean-up both have reason to count it off.
        foreach (AICharacterControl p in people.Take(3)) p.GetComponent<DestroyGameObject>()!.clearDistance = 1f;
        for (int frame = 0; frame < 60; frame++)
        {
            w.Sim.Step();
            int standing = scene.FindObjectsOfType<AICharacterControl>().Count;
            // Checked on each frame because a double deduction could be hidden later, when the
            // spawner fills the gap again.
            Assert.True(w.Traffic.personCount >= standing, $"frame {frame}: {w.Traffic.personCount} counted for {standing} standing");
        }
        // Handed back to the spawner to be placed again, not destroyed and built anew.
        Assert.True(people.All(p => !p.SceneObject.IsDestroyed));
        Assert.Equal(4, scene.FindObjectsOfType<AICharacterControl>().Count);
        Assert.Equal(4, w.Traffic.personCount);
    }

    [Fact]
    public void A_person_handed_back_and_placed_again_is_cleared_away_again_when_far()
    {
        using var w = new WreckStreet();
        Scene scene = w.Scene;
        SceneObject holder = scene.Create("Templates");
        holder.SetActive(false);
        PersonSpawner spawner = scene.Create("Spawner").AddComponent<PersonSpawner>();
        (spawner.nearDistance, spawner.farDistance) = (2f, 60f);
        SceneObject template = PedestrianAssembly.Assemble(scene, 11, w.Street.Kit, "Walker", holder.Transform);
        // Set on the template and not on a person, so whoever is placed from it is far at once and
        // the cycle of placing and clearing repeats by itself.
        template.GetComponent<DestroyGameObject>()!.clearDistance = 1f;
        spawner.templates.Add(new SpawnTemplate { template = template });
        SceneObject spot = scene.Create("Spot");
        spot.Transform.Position = new Vector3(0f, 0f, 20f);
        spawner.spawnPoints.Add(spot.AddComponent<PersonSpawnPoint>());
        w.Traffic.maxPersons = 1;

        var seen = new HashSet<SceneObject>();
        int handedBack = 0;
        bool wasOut = false;
        for (int frame = 0; frame < 120; frame++)
        {
            w.Sim.Step();
            List<AICharacterControl> standing = scene.FindObjectsOfType<AICharacterControl>();
            Assert.True(w.Traffic.personCount <= 1, $"frame {frame}: {w.Traffic.personCount} counted");
            foreach (AICharacterControl p in standing) seen.Add(p.SceneObject);
            // Counts the change from someone standing to nobody. A person cleared and placed again
            // between two looks would be missed, so the figure is a lower bound.
            if (wasOut && standing.Count == 0) handedBack++;
            wasOut = standing.Count > 0;
        }
        // The second clearing is the one that matters: it shows that a person placed again can
        // still be cleared, and not just on the first outing.
        Assert.True(handedBack >= 2, $"cleared away {handedBack} times");
        // One object across all those placements shows that the same person was reused and no new
        // one was built.
        Assert.Single(seen);
    }
}
