/*
 * Checks how the boats behave when floating, idle or aground: that they settle at their draft,
 * answer the throttle after a long wait, and ignore the helm on land or with the engine off. Tests
 * place a boat in a BoatScene, let the simulation run until it has come to rest, and then measure
 * its body. Kinds, Handling and Tilt also serve BoatHelmTests.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Platform.Vehicles;

public class BoatFloatTests
{
    /// <summary>
    /// The theories pass names, which Handling turns back into the settings.
    /// </summary>
    public static TheoryData<string> Kinds => new() { nameof(BoatHandling.Speedboat), nameof(BoatHandling.Dinghy) };

    /// <summary>
    /// Any name other than Speedboat yields the dinghy, so a new kind needs a branch here as well
    /// as an entry in Kinds.
    /// </summary>
    internal static BoatHandling Handling(string kind) => kind == nameof(BoatHandling.Speedboat) ? BoatHandling.Speedboat : BoatHandling.Dinghy;

    /// <summary>Degrees the boat's up leans away from the world's.</summary>
    internal static float Tilt(Rigidbody body) =>
        MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, body.Rotation).Y, -1f, 1f)) / Mathf.Deg2Rad;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Dropped_onto_the_water_it_settles_at_its_draft_and_stays(string kind)
    {
        BoatHandling h = Handling(kind);
        using var s = new BoatScene();
        Rigidbody body = s.Boat(h, new Vector3(0f, BoatScene.Surface + 1.5f, 0f), yawDegrees: 30f).Body!;

        // The drop from 1.5 m needs time to die out before the bobbing is measured; the loop then
        // watches 240 steps, or four seconds.
        s.Sim.RunFor(8f);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            s.Sim.Step();
            low = MathF.Min(low, body.Position.Y);
            high = MathF.Max(high, body.Position.Y);
            Assert.True(Tilt(body) < 0.5f, $"leans {Tilt(body):F2}°");
        }

        // The body's position is at the keel, so its depth below the surface is the draft.
        float draft = BoatScene.Surface - body.Position.Y;
        Assert.InRange(draft, h.Draft - 0.02f, h.Draft + 0.02f);
        Assert.True(high - low < 0.005f, $"bobs {high - low:F4} m over 4 s after settling");
        Assert.True(new Vector2(body.Position.X, body.Position.Z).Length() < 0.05f, $"drifted to {body.Position}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_boat_left_floating_a_long_while_still_answers_the_throttle(string kind)
    {
        using var s = new BoatScene();
        BoatControl boat = s.Boat(Handling(kind), new Vector3(0f, BoatScene.Surface, 0f));
        // Long enough for a physics body at rest to fall asleep, in which case the throttle has to
        // wake it.
        s.Sim.RunFor(20f);

        s.Helm(1f, 0f);
        s.Sim.RunFor(2f);

        Assert.True(boat.Body!.Position.Z > 2f, $"only got to {boat.Body.Position}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void On_land_it_rests_on_its_hull_and_the_helm_does_nothing(string kind)
    {
        using var s = new BoatScene();
        Rigidbody body = s.Boat(Handling(kind), BoatScene.OnLand + new Vector3(0f, 0.5f, 0f)).Body!;
        // Lets the half-metre drop finish, so that any later movement is down to the helm.
        s.Sim.RunFor(2f);
        Vector3 rested = body.Position;

        s.Helm(1f, 1f);
        s.Sim.RunFor(4f);

        Assert.True(Vector3.Distance(rested, body.Position) < 0.02f, $"moved from {rested} to {body.Position}");
        Assert.True(body.AngularVelocity.Length() < 0.01f, $"spins at {body.AngularVelocity}");
        Assert.True(Tilt(body) < 0.5f, $"leans {Tilt(body):F2}°");
    }

    [Fact]
    public void A_boat_with_nobody_at_the_helm_and_the_engine_off_lies_still_on_the_water()
    {
        using var s = new BoatScene();
        BoatControl boat = s.Boat(BoatHandling.Speedboat, new Vector3(0f, BoatScene.Surface, 0f));
        // BoatScene creates the boat with the player driving, so the status is changed before the
        // helm is pushed.
        boat.Driver!.vehicleStatus = PortCalder.Game.Population.VehicleStatus.EmptyOff;
        s.Helm(1f, 1f);

        s.Sim.RunFor(5f);

        Assert.Equal(0f, boat.EngineRpm);
        Assert.True(new Vector2(boat.Body!.Velocity.X, boat.Body.Velocity.Z).Length() < 0.01f, $"moves at {boat.Body.Velocity}");
    }
}
