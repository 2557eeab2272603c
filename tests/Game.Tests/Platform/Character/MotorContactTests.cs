/*
 * Pushes the character motor against walls, a building corner and a moving car, and checks that
 * the contacts do not lift it, sink it or throw it. Each test builds its own CharacterScene, moves
 * the person through Hold or by calling Move before each simulation step, and keeps the extremes
 * seen on the way. The assertions lean on those extremes, because a bob or a fling that has
 * settled by the end would not show in the final position.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Platform.Character;

public class MotorContactTests
{
    [Fact]
    public void Walking_over_the_seams_of_a_mesh_and_along_a_building_corner_never_bobs()
    {
        using var s = new CharacterScene().Flat();
        // A building the run rubs along: up its south wall, round the corner and up its east wall.
        s.Box("Building", new Vector3(0, 0, 0.31f), new Vector3(6, 8, 6));
        ThirdPersonCharacter motor = s.Person(new Vector3(-4, 0, -1));
        s.Hold(motor, Vector3.Zero, 0.5f);

        // The lowest and highest start at 0, the height of the ground, so the 1 cm band is
        // measured with the ground included.
        float worst = 0f, lowest = 0f, highest = 0f;
        void Watch()
        {
            Rigidbody body = motor.GetComponent<Rigidbody>()!;
            worst = MathF.Max(worst, MathF.Abs(body.Velocity.Y));
            lowest = MathF.Min(lowest, body.Position.Y);
            highest = MathF.Max(highest, body.Position.Y);
        }
        motor.Run = true;
        // This heading leans into the south wall at z = 0.31 and runs on past x = 6; the next one
        // leans back against the east wall. Ending beyond z = 6.5 means it also cleared the north
        // face at 6.
        s.Hold(motor, Vector3.Normalize(new Vector3(1, 0, 0.15f)), 3f, afterFrame: Watch);
        s.Hold(motor, Vector3.Normalize(new Vector3(-0.3f, 0, 1f)), 3f, afterFrame: Watch);

        Vector3 end = motor.Transform.Position;
        Assert.True(end.Z > 6.5f, $"did not get round the building: {end}");
        Assert.True(worst < 0.05f, $"vertical speed reached {worst} m/s");
        Assert.True(highest - lowest < 0.01f, $"feet between {lowest} and {highest}");
    }

    [Fact]
    public void Running_into_the_corner_of_two_walls_for_200_steps_it_never_sinks_into_the_ground()
    {
        using var s = new CharacterScene().Flat();
        s.Box("Wall", new Vector3(2, 0, -5), new Vector3(3, 4, 5));
        s.Box("Side", new Vector3(-5, 0, 2), new Vector3(3, 4, 3));
        ThirdPersonCharacter motor = s.Person(new Vector3(0, 0, 0));
        motor.Run = true;

        float lowest = 0f;
        for (int step = 0; step < 200; step++)
        {
            // Forward and sideways, swapping now and then as a player rubbing along the walls would.
            Vector3 move = Vector3.Normalize(step % 40 < 20 ? new Vector3(1, 0, 1) : new Vector3(1, 0, 0.4f));
            motor.Move(move, false, false);
            s.Sim.Step(Time.FixedStep);
            lowest = MathF.Min(lowest, motor.Transform.Position.Y);
        }

        Vector3 p = motor.Transform.Position;
        Assert.True(lowest > -0.02f, $"sank to {lowest}");
        // The wall faces are at x = 2 and z = 2, so the middle of the body has to stay more than
        // 0.25 m off both.
        Assert.True(p.X < 2f - 0.25f && p.Z < 2f - 0.25f, $"went into a wall: {p}");
        Assert.True(motor.IsGrounded);
    }

    public static TheoryData<string> Cars => new() { "kinematic", "dynamic" };

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_driving_into_it_shoves_it_but_never_flings_it(string kind)
    {
        using var s = new CharacterScene().Flat();
        ThirdPersonCharacter motor = s.Person(new Vector3(0, 0, 0));
        SceneObject car = s.Scene.Create("Car");
        car.Transform.Position = new Vector3(-6, 0.8f, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(4.5f, 1.4f, 1.9f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.FreezeRotation = true;
        bool kinematic = kind == "kinematic";
        body.IsKinematic = kinematic;
        s.Sim.Step();
        if (!kinematic) body.Velocity = new Vector3(15, 0, 0);

        Rigidbody person = motor.GetComponent<Rigidbody>()!;
        // Speeds over a tenth of a second, so the solver pushing the body out of the car within a step averages out.
        var trail = new List<(float Person, float Car)>();
        float rising = 0f, highest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            // The kinematic car is moved by hand, 0.2 m a frame for 45 frames, which takes it from
            // x = -6 to 3. The dynamic one got its 15 m/s once and is left to the solver.
            if (kinematic && frame < 45) car.Transform.Position += new Vector3(12f / 60f, 0, 0);
            motor.Move(Vector3.Zero, false, false);
            s.Sim.Step();
            trail.Add((person.Position.X, car.Transform.Position.X));
            rising = MathF.Max(rising, person.Velocity.Y);
            highest = MathF.Max(highest, person.Position.Y);
        }
        float fling = 0f;
        for (int i = 6; i < trail.Count; i++)
        {
            // Six frames are a tenth of a second, so distance times 10 is m/s: 0.3 m gives 3 m/s.
            // A car knocked backwards counts as 0, so its recoil does not add to the fling.
            float own = (trail[i].Person - trail[i - 6].Person) * 10f, carried = (trail[i].Car - trail[i - 6].Car) * 10f;
            fling = MathF.Max(fling, own - MathF.Max(carried, 0f));
        }
        // How fast the gap to the car grew over the last six frames; zero or less means the person
        // has stopped drawing away.
        float last = (trail[^1].Person - trail[^7].Person - (trail[^1].Car - trail[^7].Car)) * 10f;

        Assert.True(motor.Transform.Position.X > 0.5f, $"the car did not touch it: {motor.Transform.Position}");
        Assert.True(fling <= 3.5f, $"thrown ahead of the car at {fling} m/s");
        Assert.True(last < 0.1f, $"still moving away from the car at {last} m/s");
        Assert.True(rising < 1f && highest < 0.3f, $"lifted at {rising} m/s to {highest} m");
    }
}
