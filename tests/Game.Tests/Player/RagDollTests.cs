/*
 * Checks the timed hand-over of an animated model to physics after DisableRagdoll, by stopping
 * just before and just after each change.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Player;

namespace PortCalder.Game.Tests.Player;

public class RagDollTests
{
    [Fact]
    public void The_model_is_let_go_at_075_s_and_is_a_free_body_falling_to_the_ground_from_175_s()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("ragdoll");
        SceneObject ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        SceneObject holder = scene.Create("Holder");
        holder.Transform.Position = new Vector3(0f, 2f, 0f);
        SceneObject model = scene.Create("Model", holder.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        model.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.6f, 0.3f);
        var animator = model.AddComponent<Animator>();
        animator.Controller = PlayerControllers.Pedestrian;
        RagDoll ragdoll = holder.AddComponent<RagDoll>();
        ragdoll.myGameObject = model;
        sim.Step();
        Assert.Same(ragdoll, RagDoll.instance);

        ragdoll.DisableRagdoll();
        Assert.Contains(sim.Log.Lines, l => l.Text == "ragdoll");
        // 0.73 s and then 0.77 s bracket the release at 0.75 s.
        sim.RunFor(0.73f);
        Assert.Same(holder.Transform, model.Transform.Parent);
        sim.RunFor(0.04f);
        Assert.Null(model.Transform.Parent);
        // Holder at 2 plus local 1 gives a world height of 3, which the model must keep when it
        // loses its parent.
        Assert.Equal(new Vector3(0f, 3f, 0f), model.Transform.Position);
        Assert.True(animator.GetBool(AnimatorParameters.Out));
        // Brings the total to 1.72 s, and the next run to 1.78 s, either side of the change at
        // 1.75 s.
        sim.RunFor(0.95f);
        Assert.Null(model.GetComponent<Rigidbody>());
        sim.RunFor(0.06f);
        Assert.False(model.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(animator.Enabled);

        sim.RunFor(3f);
        // The ground's top is at 0, so the box's centre rests at 0.8 if it stands on its 1.6 m
        // height and at 0.15 if it lies on its thinnest side; the range takes in both.
        Assert.InRange(model.Transform.Position.Y, 0.1f, 0.9f);
    }
}
