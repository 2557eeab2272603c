/*
 * Checks what happens to component fields when an object tree is copied, either whole through
 * Instantiate or one component at a time through CopyComponent. Car holds references in several
 * shapes, and its Awake records whether they were filled in time. A reference to something inside
 * the copied tree must end up at its counterpart in the copy, while one that points outside keeps
 * its target. Plain values are carried over as they are.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A nested object rather than a component, so the copy must go down into it to remap Door and
    /// Seat.
    /// </summary>
    [Serializable]
    public sealed class Parts
    {
        public SceneObject? Door;
        public Transform? Seat;
        public float Width = 1;
    }

    public sealed class Car : Behaviour
    {
        public SceneObject? Wheel;
        public Car? Self;
        public Transform? Outside;
        public List<SceneObject> Lights = new();
        public SceneObject[] Doors = [];
        public Parts Parts = new();
        public int Health = 100;
        public bool AwokeWithWheel;

        /// <summary>
        /// Awake runs once, so this flag keeps what the field looked like at that moment, even if
        /// Wheel is set later.
        /// </summary>
        protected override void Awake() => AwokeWithWheel = Wheel is not null && Wheel.Name == "Wheel";
    }

    [Fact]
    public void References_into_the_copy_are_remapped_and_references_outside_stay()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("t");
        SceneObject outside = scene.Create("Street");
        SceneObject template = scene.CreateTemplate("Car");
        SceneObject wheel = scene.Create("Wheel", template.Transform);
        SceneObject door = scene.Create("Door", template.Transform);
        var car = template.AddComponent<Car>();
        car.Wheel = wheel;
        car.Self = car;
        car.Outside = outside.Transform;
        // One list mixes a child of the template with an outside object, so each element has to be
        // judged on its own.
        car.Lights = [wheel, outside];
        car.Doors = [door];
        car.Parts = new Parts { Door = door, Seat = wheel.Transform, Width = 2 };
        // Differs from the initial 100, so a copied value can be told from a fresh default.
        car.Health = 40;
        sim.Step();
        Assert.False(car.AwokeWithWheel); // a template never wakes
        Assert.Null(scene.Find("Car"));

        SceneObject copy = scene.Instantiate(template, new Vector3(5, 0, 0), Euler.ToQuaternion(0, 90, 0));
        var c = copy.GetComponent<Car>()!;
        // Looked up under the copy, not in the scene, so the template's own wheel cannot be
        // mistaken for it.
        SceneObject copyWheel = copy.Transform.Find("Wheel")!.SceneObject;
        SceneObject copyDoor = copy.Transform.Find("Door")!.SceneObject;

        Assert.True(c.AwokeWithWheel); // fields were in place before Awake
        Assert.Same(copyWheel, c.Wheel);
        Assert.Same(c, c.Self);
        Assert.Same(outside.Transform, c.Outside);
        Assert.Equal([copyWheel, outside], c.Lights);
        // The containers must be new as well; a shared list would let a change to one car show up
        // in the other.
        Assert.NotSame(car.Lights, c.Lights);
        Assert.Equal([copyDoor], c.Doors);
        Assert.Same(copyDoor, c.Parts.Door);
        Assert.Same(copyWheel.Transform, c.Parts.Seat);
        Assert.NotSame(car.Parts, c.Parts);
        Assert.Equal(2, c.Parts.Width);
        Assert.Equal(40, c.Health);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.Equal(90f, copy.Transform.EulerAngles.Y, 3);
        Assert.Same(copy, scene.Find("Car"));
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy_that_wakes_when_shown()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("t");
        SceneObject original = scene.Create("Pickup");
        original.AddComponent<Probe>();
        original.SetActive(false);
        sim.Step();

        SceneObject copy = scene.Instantiate(original, Vector3.One, Quaternion.Identity);
        var p = copy.GetComponent<Probe>()!;
        Assert.False(copy.ActiveSelf);
        Assert.Empty(p.Journal);
        copy.SetActive(true);
        // Showing the copy wakes it at once, with no step in between. Start is missing because it
        // waits for the next frame.
        Assert.Equal(["p.Awake", "p.OnEnable"], p.Journal);
    }

    [Fact]
    public void A_lost_component_is_copied_back_onto_a_copy_with_its_references_remapped_into_that_copy()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("t");
        SceneObject outside = scene.Create("Street");
        SceneObject template = scene.CreateTemplate("Car");
        scene.Create("Wheel", template.Transform);
        // The template now gets two objects named "Wheel", one under the root and one under the
        // door. The car refers to the door's, so a remap that went by name from the root would
        // pick the wrong one.
        SceneObject door = scene.Create("Door", template.Transform);
        // A wheel of its own, as a spare on the door.
        scene.Create("Wheel", door.Transform).AddComponent<Probe>();
        var car = door.AddComponent<Car>();
        (car.Wheel, car.Self, car.Outside, car.Health) = (door.Transform.Find("Wheel")!.SceneObject, car, outside.Transform, 40);
        SceneObject copy = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        SceneObject copyDoor = copy.Transform.Find("Door")!.SceneObject;
        // Only the component goes; the door stays, and the removal is done by the end of the next
        // step.
        scene.Destroy(copyDoor.GetComponent<Car>()!);
        sim.Step();
        Assert.Null(copyDoor.GetComponent<Car>());

        // The source car sits on the template's door, so the new component lands on the copy's
        // door, the object in the same place, and not on the root passed in.
        var back = (Car)scene.CopyComponent(car, template, copy);

        Assert.Same(back, copyDoor.GetComponent<Car>());
        Assert.Same(copyDoor.Transform.Find("Wheel")!.SceneObject, back.Wheel);
        sim.Step();
        Assert.True(back.AwokeWithWheel);
        Assert.Same(back, back.Self);
        Assert.Same(outside.Transform, back.Outside);
        Assert.Equal(40, back.Health);
        // Street is not part of the template's tree, so it has no counterpart in the copy to
        // receive the component.
        Assert.Throws<ArgumentException>(() => scene.CopyComponent(outside.AddComponent<Probe>(), template, copy));
    }
}
