/*
 * Checks that a child can leave a parent that is being destroyed. Passenger moves itself to
 * another parent from within OnParentDestroying, and whatever is still below the doomed object
 * afterwards is destroyed with it.
 */
namespace PortCalder.Engine.Tests.Core;

public class RiderTests
{
    private sealed class Passenger : Behaviour, IRidesOnParent
    {
        public SceneObject? WarnedBy;
        public Transform? StepOffTo;

        public void OnParentDestroying(SceneObject parent)
        {
            WarnedBy = parent;
            // The move has to happen inside this call, while the rider can still be taken out of
            // the tree.
            Transform.SetParent(StepOffTo, keepWorldPose: true);
        }
    }

    [Fact]
    public void A_rider_told_its_parent_goes_steps_off_and_outlives_it_while_the_rest_goes()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("probe");
        SceneObject car = scene.Create("Car");
        SceneObject seat = scene.Create("Seat", car.Transform);
        SceneObject street = scene.Create("Street");
        // The rider sits two levels below the car, so the warning has to reach past direct
        // children.
        Passenger rider = scene.Create("Rider", seat.Transform).AddComponent<Passenger>();
        rider.StepOffTo = street.Transform;
        SceneObject stays = scene.Create("Sticker", seat.Transform);
        sim.Step();

        scene.Destroy(car);
        sim.Step();

        // The warning names the object that Destroy was called on, not the seat the rider sat on.
        Assert.Same(car, rider.WarnedBy);
        Assert.False(rider.SceneObject.IsDestroyed);
        Assert.Same(street.Transform, rider.Transform.Parent);
        Assert.True(rider.SceneObject.ActiveInHierarchy);
        Assert.True(seat.IsDestroyed);
        Assert.True(stays.IsDestroyed);
    }
}
