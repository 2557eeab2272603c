using System.Numerics;

namespace PortCalder.Engine.Tests.Physics;

public class BroadPhaseTests
{
    [Fact]
    public void Overlapping_static_colliders_give_the_broad_phase_no_pairs_yet_a_ball_lands_on_them_and_the_trigger_across_them_meets_it()
    {
        (Simulation sim, Scene scene) = PhysicsScene.New();
        using var _ = sim;
        // A street of slabs, each overlapping the next as a city's road boxes do, under a trigger lying along it.
        for (int i = 0; i < 40; i++)
        {
            SceneObject slab = scene.Create("Slab" + i);
            slab.Transform.Position = new Vector3(i * 2f, -0.5f, 0f);
            slab.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1f, 4f);
        }
        EventLog zone = PhysicsScene.Trigger(scene, "Zone", new Vector3(40f, 0.5f, 0f), new Vector3(80f, 1f, 4f)).SceneObject.AddComponent<EventLog>();
        zone.Label = "zone";
        sim.Step();

        Assert.Equal(0, scene.Physics.Tree.HashSetInfo.Count);

        Rigidbody ball = PhysicsScene.Ball(scene, "Ball", new Vector3(41f, 3f, 0f));
        sim.RunFor(2f);

        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal("zone.Enter(Ball)", zone.Lines[0]);
        Assert.Equal(0, zone.Count("Exit"));
        // What pairs there are all hold the ball: the slabs and trigger it touches, none of them with each other.
        Assert.InRange(scene.Physics.Tree.HashSetInfo.Count, 1, 4);
    }
}
