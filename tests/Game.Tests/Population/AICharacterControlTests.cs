/*
 * Follows pedestrians of a PeopleStreet through being hit, dying, shooting at the player, fleeing
 * and walking the navigation mesh. Some tests call Health, Dead or AiPlayerShooting directly to
 * isolate one decision, others let the simulation run and watch the result. Death removes the
 * control component but leaves the body for a while, so tests keep references to the person, agent
 * or component taken beforehand. FacingPlayer prepares the hostile cases with an exact distance
 * and a raised pistol.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Population;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.Population;

public class AICharacterControlTests
{
    /// <summary>
    /// A hit takes 20 of 100 points: four leave 20 and he lives, the fifth brings him to 0.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_pedestrian_at_full_health_dies_on_the_fifth_hit(int hits, bool dies)
    {
        using var street = new PeopleStreet();
        AICharacterControl ai = street.Pedestrian(Vector3.Zero);
        // The person is kept separately because the control component is gone from it after death;
        // its health can still be read through the old reference.
        SceneObject person = ai.SceneObject;
        street.Sim.RunFor(0.2f);

        for (int i = 0; i < hits; i++) ai.Health();
        street.Sim.Step();

        Assert.Equal(dies, person.GetComponent<AICharacterControl>() is null);
        Assert.Equal(dies, person.GetComponentInChildren<Ragdoll>()!.IsLimp);
        Assert.Equal(100f - 20f * hits, ai.AiPeopleHealth);
    }

    [Fact]
    public void The_dead_fall_limp_cry_out_and_drop_money_a_unit_above_the_body_which_goes_after_fifteen_seconds_and_the_body_after_ten()
    {
        using var street = new PeopleStreet();
        AICharacterControl ai = street.Pedestrian(Vector3.Zero);
        SceneObject person = ai.SceneObject;
        street.Sim.RunFor(0.5f);
        // Taken before the death, which destroys the agent.
        NavMeshAgent agent = ai.agent!;

        ai.Dead();
        // Read before the next step, while the body is still where he died. The money is measured
        // from this point.
        Vector3 at = person.Transform.Position;
        street.Sim.Step();

        Assert.Null(person.GetComponent<AICharacterControl>());
        // The walking body is frozen and its capsule made a trigger while the ragdoll's own bodies
        // are set free, so from here on physics moves the limbs and not the upright capsule.
        Assert.True(person.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(person.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.False(person.GetComponent<Animator>()!.Enabled);
        Assert.True(agent.IsDestroyed);
        Assert.False(person.GetComponent<ThirdPersonCharacter>()!.Enabled);
        Ragdoll ragdoll = person.GetComponentInChildren<Ragdoll>()!;
        Assert.All(ragdoll.Bodies, b => Assert.False(b.IsKinematic));
        Assert.Contains(person.GetComponent<AudioSource>()!.Clip, PeopleSounds.DeathCries);
        SceneObject money = ai.newmoney!;
        Assert.True(Vector3.Distance(at + Vector3.UnitY, money.Transform.Position) < 1e-4f, $"the money is at {money.Transform.Position}, the body at {at}");

        street.Sim.RunFor(3f);
        Vector3 hips = ragdoll.Bone(BodyPart.Hips).Position;
        // Heights are zeroed on both sides, so only the distance over the ground counts. The
        // height check that follows tells a lying body from one still standing or sunk into the
        // ground.
        Assert.True(Vector3.Distance(hips with { Y = 0f }, at with { Y = 0f }) < 1.8f, $"the body lies at {hips}, {Vector3.Distance(hips, at):F2} m from where he died at {at}");
        Assert.InRange(hips.Y, 0.05f, 0.4f);

        // Counted from the death this reaches about 9.8 s, just short of the body's ten. The next
        // 0.3 s passes ten, and the last 5 s passes the money's fifteen.
        street.Sim.RunFor(6.8f);
        Assert.False(person.IsDestroyed);
        street.Sim.RunFor(0.3f);
        Assert.True(person.IsDestroyed);
        Assert.False(money.IsDestroyed);
        street.Sim.RunFor(5f);
        Assert.True(money.IsDestroyed);
    }

    [Fact]
    public void A_second_death_in_the_same_frame_drops_no_second_pickup()
    {
        using var street = new PeopleStreet();
        AICharacterControl ai = street.Pedestrian(Vector3.Zero);
        street.Sim.RunFor(0.2f);

        // The fifth hit already kills him. Two more hits and a direct Dead call arrive in the same
        // frame, before a step has run, so the death has to ignore repeats by itself.
        for (int i = 0; i < 7; i++) ai.Health();
        ai.Dead();
        street.Sim.Step();

        Assert.Single(street.Scene.Objects, o => o.GetComponent<MoneyHit>() is not null);
    }

    /// <summary>
    /// The limit is strict: exactly 10 m/s spares him, 10.5 kills.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    [InlineData(25f, true)]
    public void A_vehicle_kills_only_when_faster_than_ten_metres_a_second(float speed, bool kills)
    {
        using var street = new PeopleStreet();
        AICharacterControl ai = street.Pedestrian(Vector3.Zero);
        street.Sim.RunFor(0.2f);
        // With the agent off he does not wander out of the car's path.
        ai.agent!.Enabled = false;
        SceneObject car = street.Scene.Create("Car");
        car.Tag = CityTags.Vehicle;
        // The car is 2 m long, so its front starts 1.5 m from him. Its underside is 0.2 m up, and
        // with gravity off it stays there and loses no speed to the ground.
        car.Transform.Position = ai.Transform.Position + new Vector3(-2.5f, 0.9f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 1.8f);
        Rigidbody body = car.AddComponent<Rigidbody>();
        (body.Mass, body.UseGravity) = (1500f, false);
        body.Velocity = new Vector3(speed, 0f, 0f);

        street.Sim.RunFor(1f);

        Assert.Equal(kills, ai.IsDestroyed);
        Assert.Equal(kills, street.Scene.Objects.Any(o => o.GetComponent<MoneyHit>() is not null));
    }

    /// <summary>
    /// A hostile man at the origin, his pistol raised, facing the player <paramref name="distance"/>
    /// metres ahead, the world settled; his own steps wait for the case (he is off while he takes aim).
    /// </summary>
    private static AICharacterControl FacingPlayer(PeopleStreet street, float distance)
    {
        AICharacterControl ai = street.Pedestrian(Vector3.Zero);
        // One step lets the pedestrian start up, so that the agent and animator used below exist.
        street.Sim.Step();
        ai.Enabled = false;
        ai.agent!.ResetPath();
        ai.anim!.SetBool(AnimatorParameters.PedestrianPistolAim, true);
        // Time for the aiming pose to settle. He is switched off meanwhile, so he neither walks
        // nor shoots.
        street.Sim.RunFor(0.6f);
        ai.Enabled = true;
        // Set back to the origin only after settling, since he may have moved. With the player
        // placed on the same axis and height, the distance comes out exactly as given.
        ai.Transform.Position = ai.Transform.Position with { X = 0f, Z = 0f };
        street.Player.Transform.Position = ai.Transform.Position + new Vector3(0f, 0f, distance);
        ai.Transform.LookAt(street.Player.Transform.Position);
        // Both were moved by hand, and a shot in the same frame casts against the physics world,
        // which must first take over the new positions.
        street.Scene.Physics.SyncTransforms();
        (ai.findTarget, ai.Player) = (true, street.Player);
        return ai;
    }

    /// <summary>
    /// Thirty metres is still in range, 30.5 is not. The single call takes 3 points off the player,
    /// 100 to 97.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(30.5f, false)]
    public void A_hostile_man_shoots_up_to_thirty_metres_and_beyond_holds_his_fire_and_goes_back_to_wandering(float distance, bool shoots)
    {
        using var street = new PeopleStreet();
        AICharacterControl ai = FacingPlayer(street, distance);

        ai.AiPlayerShooting();

        Assert.Equal(distance, ai.distance);
        Assert.Equal(shoots, ai.findTarget);
        Assert.Equal(shoots, ai.Gun!.ActiveSelf);
        Assert.Equal(shoots, ai.anim!.GetBool(AnimatorParameters.PedestrianPistolAim));
        Assert.Equal(shoots, ai.agent!.IsStopped);
        Assert.Equal(shoots ? 97f : 100f, street.Health.PlayerHealth);
    }

    [Fact]
    public void With_no_delay_a_hostile_man_fires_every_frame()
    {
        using var street = new PeopleStreet();
        AICharacterControl ai = FacingPlayer(street, 10f);
        ai.delay = 0f;

        // Ten frames at 3 points a shot take 30, which leaves 70. A skipped frame or a double shot
        // would change the total.
        for (int i = 0; i < 10; i++) street.Sim.Step();

        Assert.Equal(70f, street.Health.PlayerHealth);
    }

    [Fact]
    public void A_shot_into_a_wall_leaves_him_hostile_and_standing_until_the_player_is_out_of_range()
    {
        using var street = new PeopleStreet();
        // The wall stands 5 m ahead, between him and the player at 12 m, so the range check passes
        // and only the line of fire is blocked.
        street.Wall(new Vector3(-3f, 0f, 5f), new Vector3(3f, 3f, 5.4f));
        AICharacterControl ai = FacingPlayer(street, 12f);

        ai.AiPlayerShooting();
        Assert.True(ai.findTarget);
        Assert.True(ai.agent!.IsStopped);
        Assert.True(ai.rayhit.Collider?.Name == "Wall", $"hit {ai.rayhit.Collider?.Name} at {ai.rayhit.Point}");
        Assert.Equal(100f, street.Health.PlayerHealth);

        // Now 42 m away, past the thirty-metre limit, so this call ends the hostility that the
        // blocked shot left in place.
        street.Player.Transform.Position += new Vector3(0f, 0f, 30f);
        ai.AiPlayerShooting();
        Assert.False(ai.findTarget);
        Assert.False(ai.agent.IsStopped);
        Assert.False(ai.Gun!.ActiveSelf);
    }

    [Fact]
    public void A_woman_hit_once_screams_and_runs_straight_on_for_good_the_motor_never_driven_again()
    {
        using var street = new PeopleStreet();
        AICharacterControl ai = street.Pedestrian(Vector3.Zero, female: true);
        street.Sim.RunFor(0.3f);
        Vector3 from = ai.Transform.Position;
        Vector3 ahead = ai.Transform.Forward with { Y = 0f };

        // Set beforehand to show that a fleeing woman does not act on it: the flag is still true
        // at the end, yet she has only run.
        ai.findTarget = true;
        ai.Health();
        var along = new List<float>();
        // Three seconds at 60 steps a second. The agent must stay off throughout, so her progress
        // cannot come from path following.
        for (int i = 0; i < 180; i++)
        {
            street.Sim.Step();
            Assert.False(ai.agent!.Enabled);
            Assert.True(ai.ScreamSound!.ActiveSelf);
            Vector3 moved = (ai.Transform.Position - from) with { Y = 0f };
            along.Add(Vector3.Dot(moved, Vector3.Normalize(ahead)));
            // Taking the forward part out of the movement leaves her sideways drift, which may not
            // reach 0.2 m. The heading is normalised because dropping its height can shorten it.
            Assert.True((moved - Vector3.Normalize(ahead) * along[^1]).Length() < 0.2f, "she strays from her line");
        }

        Assert.True(ai.findTarget);
        Assert.True(ai.anim!.GetBool(AnimatorParameters.FemaleRunning));
        // Over three seconds this is a speed of roughly 1.9 to 2.1 m/s. The pairwise check below
        // also demands progress in each single step, which the total alone would not show.
        Assert.InRange(along[^1], 5.6f, 6.2f);
        Assert.True(along.Zip(along.Skip(1)).All(p => p.Second > p.First), "she slowed or stopped");
    }

    [Fact]
    public void Walking_pedestrians_keep_to_the_mesh_and_pick_a_new_destination_once_there()
    {
        using var street = new PeopleStreet();
        // Six walkers start 4 m apart, from x = -10 to x = 10.
        var walkers = Enumerable.Range(0, 6).Select(i => street.Pedestrian(new Vector3(-10f + 4f * i, 0f, 5f))).ToList();
        var destinations = walkers.Select(_ => new HashSet<Vector3>()).ToList();

        // 3600 frames, one simulated minute.
        for (int f = 0; f < 60 * 60; f++)
        {
            street.Sim.Step();
            for (int i = 0; i < walkers.Count; i++)
            {
                // A destination counts only while there is a path to it. The set drops repeats, so
                // two entries mean a walker really chose a second place.
                if (walkers[i].agent!.HasPath) destinations[i].Add(walkers[i].agent!.Destination);
                Vector3 p = walkers[i].Transform.Position;
                Assert.True(MathF.Abs(p.X) < PeopleStreet.Half && MathF.Abs(p.Z) < PeopleStreet.Half && MathF.Abs(p.Y) < 0.3f, $"{walkers[i].Name} left the square at {p}");
            }
        }

        Assert.All(destinations, d => Assert.True(d.Count >= 2, "a walker stood still all minute"));
        Assert.All(walkers, w => Assert.True(float.IsFinite(w.boundsSize)));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(6f)]
    public void A_pedestrian_shoved_off_the_walkable_ground_walks_back_onto_it(float shove)
    {
        using var street = new PeopleStreet();
        AICharacterControl ai = street.Pedestrian(new Vector3(PeopleStreet.Half - 3f, 0f, 0f));
        street.Sim.RunFor(0.5f);

        // He starts 3 m inside the edge and is put 1.5 or 6 m outside it, with his height kept.
        ai.Transform.Position = new Vector3(PeopleStreet.Half + shove, ai.Transform.Position.Y, ai.Transform.Position.Z);
        // Back on the mesh means a walkable point within 0.3 m of him. The run stops as soon as
        // that holds, with six seconds as the limit.
        Assert.True(street.Sim.RunUntil(() => street.Scene.NavMesh.SamplePosition(ai.Transform.Position, 0.3f, NavMesh.AllAreas).Found, 6f),
            $"still off the mesh at {ai.Transform.Position}");
        // The log line is expected only when the shove exceeds the placement radius; for shorter
        // ones nothing is asserted about the log.
        if (shove > NavigationSystem.PlacementRadius)
            Assert.Contains(street.Sim.Log.Lines, l => l.Text.Contains("'Man'") && l.Text.Contains("walks back"));
    }

    [Fact]
    public void Bumping_into_the_player_writes_hitplyr()
    {
        using var street = new PeopleStreet();
        // The helper is used here just to stand him half a metre from the player. The hostility it
        // sets is cleared again so that he bumps into the player instead of shooting.
        AICharacterControl ai = FacingPlayer(street, 0.5f);
        (ai.findTarget, ai.Player) = (false, null);

        street.Sim.RunFor(0.2f);

        Assert.Contains(street.Sim.Log.Lines, l => l.Text == "hitplyr");
    }

    [Fact]
    public void A_pedestrian_with_nothing_to_walk_on_or_no_death_sound_says_so_and_stands()
    {
        // A builder given no geometry yields a mesh with nothing to walk on.
        using var street = new PeopleStreet(scene => scene.NavMesh = new NavMeshBuilder().Build());
        AICharacterControl ai = street.Pedestrian(Vector3.Zero);
        // With no clips to choose from, the death must skip the cry and log it instead of failing
        // on the empty array.
        ai.deathSoundClips = [];
        Vector3 at = ai.Transform.Position;
        street.Sim.RunFor(2f);
        Assert.True(Vector3.Distance(at with { Y = 0f }, ai.Transform.Position with { Y = 0f }) < 0.05f);

        ai.Dead();
        street.Sim.Step();

        // Both messages must name the man and use the control's own channel, so that a badly set
        // up pedestrian can be found from the log.
        Assert.Contains(street.Sim.Log.Lines, l => l.Channel == AICharacterControl.LogChannel && l.Text.Contains("'Man'") && l.Text.Contains("navigation mesh"));
        Assert.Contains(street.Sim.Log.Lines, l => l.Channel == AICharacterControl.LogChannel && l.Text.Contains("'Man'") && l.Text.Contains("death sound"));
    }
}
