/*
 * Checks how a person's body passes between the animated rig and a set of simulated bodies, in
 * both directions. Each test builds its own PersonStage, mostly runs it first so that the rig has
 * taken a pose, and then switches with EnableRagdoll or DisableRagdoll. Two skeletons are read
 * side by side: stage.Part gives a bone of the posed rig and ragdoll.Bone gives its limp twin.
 * They take turns in the scene, so the hips of one being active means the hips of the other are
 * not.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Art.People;

public class RagdollTests
{
    [Fact]
    public void Until_enabled_every_bone_is_kinematic_with_its_collider_off_and_out_of_the_world_while_the_rig_poses_the_body()
    {
        using var stage = new PersonStage(PlayerControllers.General);
        Ragdoll ragdoll = stage.Person.GetComponent<Ragdoll>()!;
        // The walk must be under way before the last assertion, which tells a walking leg from a
        // hanging one by its angle alone.
        stage.Animator.SetFloat(AnimatorParameters.Forward, 1.6f);
        stage.Run(1f, 1.6f);

        Assert.Equal(10, ragdoll.Bodies.Count);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic, $"{b.Name} is simulated"));
        Assert.All(stage.Person.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled, $"{c.Name}'s collider is on"));
        Assert.All(ragdoll.Bodies, b => Assert.False(b.SceneObject.ActiveInHierarchy));
        Assert.False(ragdoll.IsLimp);
        // The legs are walking, not hanging.
        Assert.True(Mathf.Angle(Quaternion.Identity, stage.Part(BodyPart.UpperLegLeft).LocalRotation) > 5f);
    }

    [Fact]
    public void Enabled_the_body_falls_limp_onto_the_ground_and_the_rig_lets_go()
    {
        using var stage = new PersonStage(PlayerControllers.General);
        SceneObject ground = stage.Scene.Create("Ground");
        // The box is 1 m thick and centred at -0.5, so its top lies at y = 0, the level the
        // heights below are measured from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        Ragdoll ragdoll = stage.Person.GetComponent<Ragdoll>()!;
        stage.Run(0.5f);
        // Taken before the switch, because the posed head stops being the visible one once the rig
        // lets go.
        float standing = stage.Part(BodyPart.Head).Position.Y;

        ragdoll.EnableRagdoll();
        stage.Run(3f);

        Assert.True(ragdoll.IsLimp);
        Assert.All(ragdoll.Bodies, b => Assert.False(b.IsKinematic));
        Assert.All(ragdoll.Colliders, c => Assert.True(c.Enabled));
        Assert.False(stage.Rig.Enabled);
        Assert.False(stage.Part(BodyPart.Hips).SceneObject.ActiveInHierarchy);
        float head = ragdoll.Bone(BodyPart.Head).Position.Y;
        Assert.True(head < standing - 0.8f, $"the head is still {head:F2} m up");
        // A bone's position is a single point in a part that has thickness, so 15 cm below the
        // surface is still allowed.
        foreach (BodyPart part in Enum.GetValues<BodyPart>())
            Assert.True(ragdoll.Bone(part).Position.Y > -0.15f, $"{part} sank through the ground to {ragdoll.Bone(part).Position.Y:F2}");
    }

    [Fact]
    public void Enabled_each_limp_part_starts_where_its_posed_twin_stood()
    {
        using var stage = new PersonStage(PlayerControllers.General);
        Ragdoll ragdoll = stage.Person.GetComponent<Ragdoll>()!;
        stage.Animator.SetFloat(AnimatorParameters.Forward, 4.5f);
        stage.Run(1f, 4.5f);
        // The poses are stored before the switch. Nothing runs between EnableRagdoll and the
        // comparison, so a difference can only come from the hand-over and not from falling.
        var posed = Enum.GetValues<BodyPart>().ToDictionary(p => p, p => (stage.Part(p).Position, stage.Part(p).Rotation));

        ragdoll.EnableRagdoll();

        foreach ((BodyPart part, (Vector3 at, Quaternion turned)) in posed)
        {
            Assert.True(Vector3.Distance(at, ragdoll.Bone(part).Position) < 1e-3f, $"{part} moved on going limp");
            Assert.True(Mathf.Angle(turned, ragdoll.Bone(part).Rotation) < 0.5f, $"{part} turned on going limp");
        }
    }

    [Fact]
    public void Disabled_again_the_parts_are_put_back_together_and_posed()
    {
        using var stage = new PersonStage(PlayerControllers.General);
        Ragdoll ragdoll = stage.Person.GetComponent<Ragdoll>()!;
        stage.Run(0.2f);
        ragdoll.EnableRagdoll();
        // A second of falling takes the parts out of their pose, so that the return has something
        // to undo.
        stage.Run(1f);

        ragdoll.DisableRagdoll();
        stage.Run(0.5f);

        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        Assert.All(ragdoll.Colliders, c => Assert.False(c.Enabled));
        Assert.True(stage.Rig.Enabled);
        Assert.True(stage.Part(BodyPart.Hips).SceneObject.ActiveInHierarchy);
        Assert.False(ragdoll.Bone(BodyPart.Hips).SceneObject.ActiveInHierarchy);
        // Standing height again: a rig that came back lying where the body fell would fail here.
        Assert.InRange(stage.Part(BodyPart.Head).Position.Y, 1.4f, 1.8f);
    }
}
