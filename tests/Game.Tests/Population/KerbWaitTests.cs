/*
 * Checks that a passer-by holds back at a crossing while a vehicle approaches, but not for ever.
 * Kerb lays out a street with one crossing, a walker heading east over it and a car on the road
 * across. The cases step the simulation frame by frame, watch IsWaiting and the walker's x, and
 * stop once he is well past the far side or the time runs out.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Population;

public class KerbWaitTests
{
    private const int CarLayer = 7;

    [Theory]
    [InlineData(4f, true)]
    [InlineData(0f, false)]
    public void A_passer_by_waits_at_the_kerb_while_a_vehicle_comes_at_the_crossing_and_crosses_once_it_has_gone(float carSpeed, bool waits)
    {
        (PeopleStreet street, AICharacterControl ai, SceneObject car) = Kerb(carSpeed, -30f);
        using (street)
        {
            KerbWait kerb = ai.GetComponent<KerbWait>()!;
            bool waited = false;
            // At 60 steps a second this allows 20 s. The walker counts as across at x 12, 4 past
            // the crossing's far edge and still short of his goal at 16.
            for (int i = 0; i < 60 * 20 && ai.Transform.Position.X < 12f; i++)
            {
                street.Sim.Step();
                waited |= kerb.IsWaiting;
                // Never on the crossing while the car comes at it.
                if (car.Transform.Position.Z < -2f && carSpeed > 0f) Assert.True(ai.Transform.Position.X < 4.2f, $"out on the crossing at {ai.Transform.Position} with the car at {car.Transform.Position}");
            }

            Assert.Equal(waits, waited);
            Assert.True(ai.Transform.Position.X >= 12f, $"never got across: at {ai.Transform.Position}");
        }
    }

    [Fact]
    public void A_passer_by_kept_waiting_too_long_steps_out_anyway()
    {
        // Crawling up: it would be coming at the crossing for a minute.
        (PeopleStreet street, AICharacterControl ai, _) = Kerb(1.6f, -39f, lookOut: 40f);
        using (street)
        {
            KerbWait kerb = ai.GetComponent<KerbWait>()!;
            float waited = 0f;
            // Allows 30 s. The car starts 36 from the crossing's edge, within the look-out of 40,
            // and at 1.6 m/s needs over 20 s to reach it.
            for (int i = 0; i < 60 * 30 && ai.Transform.Position.X < 12f; i++)
            {
                street.Sim.Step();
                // Adds up waiting time frame by frame, so several short waits would count together
                // towards the patience.
                if (kerb.IsWaiting) waited += 1f / 60f;
            }

            Assert.InRange(waited, KerbWait.Patience - 0.5f, KerbWait.Patience + 0.1f);
            Assert.True(ai.Transform.Position.X >= 12f, $"never got across: at {ai.Transform.Position}");
        }
    }

    /// <summary>A passer-by heading east across a crossing at x 4..8, and a car on the crossing's road at z, driving north at a speed; the crossing looks out so far.</summary>
    private static (PeopleStreet, AICharacterControl, SceneObject) Kerb(float carSpeed, float carZ, float lookOut = 20f)
    {
        var street = new PeopleStreet(scene =>
        {
            ZebraCrossings crossings = scene.Create("Crossings").AddComponent<ZebraCrossings>();
            (crossings.vehicleLayers, crossings.lookOut) = (1 << CarLayer, lookOut);
            crossings.areas.Add(new Rect(4f, -3f, 4f, 6f));
        });
        AICharacterControl ai = street.Pedestrian(new Vector3(-4f, 0f, 0f));
        // The agent is used right after this step, which has to come before the destination is
        // set.
        street.Sim.Step();
        ai.agent!.SetDestination(new Vector3(16f, 0f, 0f));
        SceneObject car = street.Scene.Create("Car");
        car.Layer = CarLayer;
        // The box is 1.4 high, so its underside is at 0.8 - 0.7 = 0.1, clear of the ground; with
        // gravity off the car does not rub and slow down.
        car.Transform.Position = new Vector3(6f, 0.8f, carZ);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        Rigidbody body = car.AddComponent<Rigidbody>();
        (body.Mass, body.UseGravity) = (1200f, false);
        body.Velocity = new Vector3(0f, 0f, carSpeed);
        return (street, ai, car);
    }
}
