/*
 * Drives cars into a roadside prop and checks when AddRig gives it a Rigidbody, when it takes it
 * away and when the prop returns to its spot. Each test builds its own Street, with ground, a bin
 * carrying AddRig and a camera, then adds cars and runs simulated time. The prop's trig flag shows
 * that it has been hit, and the direction of the camera decides whether it lies where it fell or
 * goes back.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.Core;

public class AddRigTests
{
    private sealed class Street : IDisposable
    {
        public Street()
        {
            Scene = Sim.NewScene("street");
            SceneObject ground = Scene.Create("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);

            SceneObject bin = Scene.Create("Bin");
            bin.Transform.Position = new Vector3(0, 0.5f, 0);
            bin.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
            // The trigger box reaches 0.4 further out than the solid box on each side (0.7 against
            // 0.3 from the centre), so a car overlaps it before it touches the bin.
            var reach = bin.AddComponent<BoxCollider>();
            (reach.Size, reach.IsTrigger) = (new Vector3(1.4f, 1.2f, 1.4f), true);
            bin.AddComponent<MeshRenderer>().Mesh = Mesh.Box(new Vector3(0.6f, 1f, 0.6f));
            Prop = bin.AddComponent<AddRig>();

            SceneObject eye = Scene.Create("Camera");
            eye.Transform.Position = new Vector3(0, 2, -10);
            Eye = eye.AddComponent<Camera>();
            Sim.Step();
        }

        /// <summary>
        /// This initialiser runs before the constructor body, which needs the simulation to make
        /// the scene.
        /// </summary>
        public Simulation Sim { get; } = new();
        public Scene Scene { get; }
        public AddRig Prop { get; }
        public Camera Eye { get; }

        public Rigidbody Car(Vector3 at, Vector3 velocity, string tag = CityTags.Vehicle)
        {
            SceneObject car = Scene.Create("Car");
            car.Tag = tag;
            car.Transform.Position = at;
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
            var body = car.AddComponent<Rigidbody>();
            body.Mass = 1200f;
            body.Velocity = velocity;
            return body;
        }

        public void Dispose() => Sim.Dispose();
    }

    [Fact]
    public void A_car_knocks_the_prop_over_for_five_seconds_and_it_lies_there_while_seen()
    {
        using var street = new Street();
        // The car's front starts at z = -4 and the trigger box begins at z = -0.7, so 3.3 at speed
        // 12 takes about 0.28 s, well inside the 2 s limit.
        street.Car(new Vector3(0, 0.7f, -6), new Vector3(0, 0, 12));
        Assert.True(street.Sim.RunUntil(() => street.Prop.trig, 2f));
        Rigidbody body = Assert.IsType<Rigidbody>(street.Prop.GetComponent<Rigidbody>());
        Assert.Equal(6f, body.Mass);
        street.Sim.RunFor(1f);
        Assert.True(Vector3.Distance(street.Prop.pos, street.Prop.Transform.Position) > 0.5f);

        // Together with the second above this is 5.2 s after the hit, just past the five seconds.
        street.Sim.RunFor(4.2f);
        Assert.Null(street.Prop.GetComponent<Rigidbody>());
        Vector3 fallen = street.Prop.Transform.Position;
        street.Sim.RunFor(0.5f);
        Assert.Equal(fallen, street.Prop.Transform.Position);
        Assert.True(street.Prop.trig);
    }

    [Fact]
    public void Once_nobody_sees_it_the_prop_is_back_on_its_spot()
    {
        using var street = new Street();
        street.Car(new Vector3(0, 0.7f, -6), new Vector3(0, 0, 12));
        street.Sim.RunUntil(() => street.Prop.trig, 2f);
        street.Sim.RunFor(1f);
        // Half a turn points the camera away from the prop. The reset is expected about 1 s after
        // the hit, so it does not wait for the five seconds to end.
        street.Eye.Transform.EulerAngles = new Vector3(0, 180, 0);
        street.Sim.Step();
        street.Sim.Step();
        Assert.False(street.Prop.trig);
        Assert.Equal(street.Prop.pos, street.Prop.Transform.Position);
        Assert.True(Mathf.Approximately(street.Prop.rot, street.Prop.Transform.Rotation));
        Assert.Null(street.Prop.GetComponent<Rigidbody>());
    }

    [Fact]
    public void A_second_car_while_it_is_physical_adds_no_second_body_and_other_bodies_none_at_all()
    {
        using var street = new Street();
        // This car does enter the trigger box, after 1.4 at speed 8, so it is the tag that keeps
        // trig false.
        street.Car(new Vector3(3, 0.7f, 0), new Vector3(-8, 0, 0), tag: CityTags.Untagged);
        street.Sim.RunFor(1f);
        Assert.False(street.Prop.trig);

        street.Car(new Vector3(0, 0.7f, -6), new Vector3(0, 0, 12));
        street.Car(new Vector3(-6, 0.7f, 0), new Vector3(12, 0, 0));
        street.Sim.RunFor(1.5f);
        Assert.Single(street.Prop.SceneObject.Components.OfType<Rigidbody>());
    }
}
