/*
 * Lets a walking person go limp and watches the physics for eight seconds. Build lays out the
 * ground for the chosen place, JointGaps records the distances between joined parts before the
 * fall, and Floor gives the ground height under a point for the later checks. Build and Floor
 * share the stair constants, so a change to the stairs' shape has to be made in both.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Art.People;

/// <summary>A person let go limp while walking, on flat ground, down a flight of stairs and into a wall.</summary>
public class RagdollFallTests
{
    public enum Place { Flat, Stairs, Wall }

    private const int Joints = 9;

    [Theory]
    [InlineData(Place.Flat)]
    [InlineData(Place.Stairs)]
    [InlineData(Place.Wall)]
    public void The_limp_body_collapses_and_settles_without_flying_apart_sinking_or_shaking_and_goes_to_sleep(Place place)
    {
        using var stage = new PersonStage(PlayerControllers.General);
        stage.Scene.Physics.MultiThreaded = false;
        Build(stage.Scene, place);
        Ragdoll ragdoll = stage.Person.GetComponent<Ragdoll>()!;
        // Walking for one second covers roughly 1.5 m, including the start from standstill. From z
        // = -1 that ends at about 0.54, just past the top edge at 0.5; on the wall course,
        // starting at 0, it ends just short of the wall at 1.75.
        if (place == Place.Stairs) stage.Person.Transform.Position = new Vector3(0f, 0f, -1f);
        stage.Animator.SetFloat(AnimatorParameters.Forward, 1.6f);
        stage.Run(1f, 1.6f);
        // The gaps must be measured before the body goes limp, since they are the reference for
        // how far a joint has stretched.
        var rest = JointGaps(ragdoll);

        ragdoll.EnableRagdoll();
        float fastest = 0f;
        for (int i = 0; i < 8 * 60; i++)
        {
            stage.Sim.Step();
            // Speed is sampled on each frame because a part could shoot off and be at rest again
            // by the end.
            foreach (Rigidbody b in ragdoll.Bodies) fastest = MathF.Max(fastest, b.Velocity.Length());
        }

        Assert.Equal(Joints, stage.Scene.Physics.ActiveJointCount);
        Assert.True(fastest < 8f, $"a part flew off at {fastest:F1} m/s");
        foreach ((BodyPart part, float gap) in JointGaps(ragdoll))
            Assert.True(MathF.Abs(gap - rest[part]) < 0.05f, $"{part} came {gap - rest[part]:F3} m away from its joint");
        foreach (BodyPart part in Enum.GetValues<BodyPart>())
            Assert.True(ragdoll.Bone(part).Position.Y > Floor(place, ragdoll.Bone(part).Position) - 0.12f, $"{part} sank to {ragdoll.Bone(part).Position.Y:F2}");
        Assert.True(ragdoll.Bone(BodyPart.Head).Position.Y < Floor(place, ragdoll.Bone(BodyPart.Head).Position) + 0.9f, "the body is still standing");
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsSleeping || b.Velocity.Length() < 0.05f, $"{b.Name} still moves at {b.Velocity.Length():F3} m/s"));
    }

    /// <summary>How far each jointed part's pivot is from its parent's, which a joint that holds keeps.</summary>
    private static Dictionary<BodyPart, float> JointGaps(Ragdoll ragdoll)
    {
        (BodyPart Part, BodyPart On)[] pairs =
        [
            (BodyPart.Torso, BodyPart.Hips), (BodyPart.UpperArmLeft, BodyPart.Torso), (BodyPart.LowerArmLeft, BodyPart.UpperArmLeft),
            (BodyPart.UpperLegRight, BodyPart.Hips), (BodyPart.LowerLegRight, BodyPart.UpperLegRight),
        ];
        return pairs.ToDictionary(p => p.Part, p => Vector3.Distance(ragdoll.Bone(p.Part).Position, ragdoll.Bone(p.On).Position));
    }

    private const float StepRise = 0.18f, StepRun = 0.3f, StairsFrom = 0.5f;
    private const int Steps = 10;

    /// <summary>The ground; for the stairs a landing at y = 0 and ten steps down ahead to a floor 1.8 m lower.</summary>
    private static void Build(Scene scene, Place place)
    {
        float floor = place == Place.Stairs ? -Steps * StepRise : 0f;
        Box(scene, "Ground", new Vector3(-15f, floor - 1f, -15f), new Vector3(15f, floor, 15f));
        if (place == Place.Stairs)
        {
            Box(scene, "Landing", new Vector3(-3f, floor, -10f), new Vector3(3f, 0f, StairsFrom));
            // Nine boxes make ten drops. Step 0 has its top at -0.18, step 8 at -1.62, and the
            // last drop leads to the ground at -1.8.
            for (int i = 0; i < Steps - 1; i++)
                Box(scene, "Step " + i, new Vector3(-3f, floor, StairsFrom + i * StepRun), new Vector3(3f, -(i + 1) * StepRise, StairsFrom + (i + 1) * StepRun));
        }
        if (place == Place.Wall) Box(scene, "Wall", new Vector3(-3f, 0f, 1.75f), new Vector3(3f, 3f, 2.05f));
    }

    private static float Floor(Place place, Vector3 at)
    {
        if (place != Place.Stairs) return 0f;
        if (at.Z < StairsFrom) return 0f;
        // At z = 1.0 this gives (1.0 - 0.5) / 0.3 = 1.67, cut to step 1, so the floor is at -0.36.
        // Past the last step the height stays at -1.8.
        int step = (int)((at.Z - StairsFrom) / StepRun);
        return step < Steps ? -(step + 1) * StepRise : -Steps * StepRise;
    }

    private static void Box(Scene scene, string name, Vector3 min, Vector3 max)
    {
        SceneObject o = scene.Create(name);
        o.Transform.Position = (min + max) / 2f;
        o.AddComponent<BoxCollider>().Size = max - min;
    }
}
