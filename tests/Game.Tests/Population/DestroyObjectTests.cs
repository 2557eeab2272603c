/*
 * Checks how a parked thing leaves the world when the player is far away and returns when he comes
 * back. ParkedThing sets up a keeper at a spot, an inactive original to copy from, and a traffic
 * manager whose counts both start at 5. The cases move the player along x, step the simulation,
 * and look at the keeper's current copy ob, its state ind (0 while the copy is out, 1 once it has
 * gone) and the counts.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Population;

public class DestroyObjectTests
{
    /// <summary>A bare scene: the traffic manager's player, and a parked thing's memory kept out of the world with its keeper at a spot.</summary>
    private sealed class ParkedThing : IDisposable
    {
        public readonly Simulation Sim = new();
        public readonly SceneObject Player;
        public readonly TrafficManager Traffic;
        public readonly DestroyObject Keeper;

        public ParkedThing(bool human = false, bool vehicle = false)
        {
            Scene scene = Sim.NewScene("parking");
            Player = scene.Create("Player");
            Traffic = scene.Create("Traffic").AddComponent<TrafficManager>();
            Traffic.player = Player;
            SceneObject memories = scene.Create("Memories");
            // The original sits under an inactive parent, so it stays out of the world while
            // copies made at the spot are active.
            memories.SetActive(false);
            SceneObject thing = scene.Create("Parked Thing", memories.Transform);
            scene.Create("Wheel", thing.Transform);
            SceneObject spot = scene.Create("Spot");
            spot.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
            Keeper = spot.AddComponent<DestroyObject>();
            (Keeper.myRoot, Keeper.pos, Keeper.human, Keeper.vehicle) = (thing, scene.Create("Last Seen"), human, vehicle);
            (Traffic.personCount, Traffic.vehicleCount) = (5, 5);
            // The keeper gets its original only after it has been added, so the first copy is
            // there for the cases only once this step has run.
            Sim.Step();
        }

        public void PlayerAt(float x) => Player.Transform.Position = new Vector3(x, 0f, 0f);

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void A_parked_thing_left_just_beyond_its_distance_goes_and_comes_back_one_unit_higher_where_it_was_last_left()
    {
        using var p = new ParkedThing();
        SceneObject first = p.Keeper.ob!;
        Assert.Equal(new Vector3(10f, 0f, 0f), first.Transform.Position);
        Assert.True(first.ActiveInHierarchy);
        // Pushed along by someone before the player leaves it.
        first.Transform.SetPositionAndRotation(new Vector3(14f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f));

        // Exactly 200 from the thing at 14, but 204 from the spot at 10. That it stays shows the
        // distance is taken from the thing itself and that 200 is not yet too far.
        p.PlayerAt(14f + 200f);
        p.Sim.Step();
        Assert.False(first.IsDestroyed);
        Assert.Equal(0, p.Keeper.ind);

        p.PlayerAt(14f + 200.5f);
        p.Sim.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, p.Keeper.ind);
        p.Sim.RunFor(0.5f);

        // 199.5 from where the thing was left, yet 203.5 from the spot, so the return too is
        // measured from the last place.
        p.PlayerAt(14f + 199.5f);
        p.Sim.Step();
        SceneObject again = p.Keeper.ob!;
        Assert.False(again.IsDestroyed);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(0, p.Keeper.ind);
        Assert.Equal(new Vector3(14f, 1f, 0f), again.Transform.Position);
        // Two turns about y give a dot of the cosine of half their difference. The spot's own 0.5
        // against 1.2 would give cos 0.35, about 0.94, and fail.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f), again.Transform.Rotation) > 0.9999f);
        Assert.Single(again.Transform.Children);
    }

    [Theory]
    [InlineData(false, false, 5, 5)]
    [InlineData(true, false, 4, 5)]
    [InlineData(false, true, 5, 4)]
    public void Going_counts_off_and_coming_back_counts_on_the_kind_it_is(bool human, bool vehicle, int people, int vehicles)
    {
        using var p = new ParkedThing(human, vehicle);
        p.PlayerAt(500f);
        p.Sim.RunFor(0.5f);
        Assert.Equal((people, vehicles), (p.Traffic.personCount, p.Traffic.vehicleCount));
        p.PlayerAt(0f);
        p.Sim.RunFor(0.5f);
        Assert.Equal((5, 5), (p.Traffic.personCount, p.Traffic.vehicleCount));
    }

    [Fact]
    public void A_copy_lost_on_its_own_is_not_counted_off_again_when_the_player_leaves_and_still_comes_back()
    {
        using var p = new ParkedThing(vehicle: true);
        SceneObject first = p.Keeper.ob!;
        first.Transform.Position = new Vector3(20f, 0f, 0f);
        // Lets the keeper note the new position while the copy still exists; the return to x 20
        // below depends on it.
        p.Sim.Step();
        // Burnt out, say: whatever removed it counted it off.
        p.Sim.ActiveScene!.Destroy(first);
        p.Traffic.vehicleCount = 4;
        p.Sim.Step();

        p.PlayerAt(500f);
        p.Sim.RunFor(0.5f);
        // Still 4, not 3: the keeper must not count off a copy that was already gone. Its return
        // then counts on as usual, to 5.
        Assert.Equal(4, p.Traffic.vehicleCount);
        p.PlayerAt(0f);
        p.Sim.Step();
        Assert.Equal(new Vector3(20f, 1f, 0f), p.Keeper.ob!.Transform.Position);
        Assert.Equal(5, p.Traffic.vehicleCount);
    }
}
