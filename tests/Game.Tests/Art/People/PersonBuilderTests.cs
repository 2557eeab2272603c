/*
 * Checks the generated person: its parts and size, its independence when copied, and the looks
 * drawn from seeds. The tests that need a body build one on a PersonStage, which assembles the
 * person, attaches a controller and steps the frames that pose it. The look tests call PersonLook
 * directly and need no scene.
 */
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Tests.Art.People;

public class PersonBuilderTests
{
    [Fact]
    public void A_person_has_every_part_as_a_child_with_its_own_mesh()
    {
        using var stage = new PersonStage(PlayerControllers.General);
        foreach (BodyPart part in Enum.GetValues<BodyPart>())
        {
            Transform t = stage.Part(part);
            Assert.Equal(part.ToString(), t.SceneObject.Name);
            Assert.True(t.IsChildOf(stage.Person.Transform));
            MeshRenderer? r = t.SceneObject.GetComponent<MeshRenderer>();
            Assert.NotNull(r);
            Assert.True(r.Mesh!.TriangleCount > 0, $"{part} has an empty mesh");
            Assert.NotNull(r.Material);
        }
    }

    [Theory]
    [InlineData(1.6f)]
    [InlineData(1.75f)]
    [InlineData(1.9f)]
    public void Standing_idle_the_feet_are_on_the_ground_and_the_head_at_the_persons_height(float height)
    {
        PersonLook look = PersonLook.FromSeed(3) with { Height = height };
        using var stage = new PersonStage(PlayerControllers.General, look);
        stage.Run(0.5f);

        float low = float.MaxValue, high = float.MinValue;
        foreach (MeshRenderer r in stage.Person.GetComponentsInChildren<MeshRenderer>())
        {
            low = MathF.Min(low, r.Bounds.Min.Y);
            high = MathF.Max(high, r.Bounds.Max.Y);
        }
        // Bounds are taken over the renderers together, so shoes and hair count too. For a height
        // of 1.6 the top may lie between 1.536 and 1.648, and the lowest point within 2 cm of the
        // ground.
        Assert.InRange(low, -0.02f, 0.02f);
        Assert.InRange(high, height * 0.96f, height * 1.03f);
    }

    [Fact]
    public void A_copy_made_by_instantiate_is_posed_by_its_own_animator_and_falls_limp_on_its_own()
    {
        using var stage = new PersonStage(PlayerControllers.General);
        SceneObject copy = stage.Scene.Instantiate(stage.Person, new System.Numerics.Vector3(3f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var rig = copy.GetComponent<PersonRig>()!;
        var ragdoll = copy.GetComponent<Ragdoll>()!;
        // The copy is told to run while the original stays idle. If both shared an animator or
        // bones, their thighs would match and the 5 degree difference below would fail.
        copy.GetComponent<Animator>()!.SetFloat(AnimatorParameters.Forward, 4.5f);
        stage.Run(1f);

        Assert.True(rig.Part(BodyPart.Hips).IsChildOf(copy.Transform));
        Assert.True(Mathf.Angle(stage.Part(BodyPart.UpperLegLeft).Rotation, rig.Part(BodyPart.UpperLegLeft).Rotation) > 5f, "the copy stands like the original");
        // Bodies still pointing at the original's bones would make the wrong person collapse, so
        // their parentage is checked before the copy goes limp.
        Assert.All(ragdoll.Bodies, b => Assert.True(b.Transform.IsChildOf(copy.Transform)));
        ragdoll.EnableRagdoll();
        Assert.True(ragdoll.IsLimp);
        Assert.False(stage.Person.GetComponent<Ragdoll>()!.IsLimp);
        Assert.True(stage.Rig.Enabled);
    }

    [Fact]
    public void The_same_seed_gives_the_same_person_and_seeds_vary_skin_hair_and_clothes()
    {
        Assert.Equal(PersonLook.FromSeed(42), PersonLook.FromSeed(42));
        // The seeds are fixed at 0 to 39, so these minimum counts give the same result on each
        // run, provided FromSeed is repeatable, which the line above samples with seed 42.
        PersonLook[] crowd = Enumerable.Range(0, 40).Select(PersonLook.FromSeed).ToArray();
        Assert.True(crowd.Select(l => l.Skin).Distinct().Count() >= 4);
        Assert.True(crowd.Select(l => l.Hair).Distinct().Count() >= 4);
        Assert.True(crowd.Select(l => l.Shirt).Distinct().Count() >= 6);
        Assert.True(crowd.Select(l => l.Trousers).Distinct().Count() >= 4);
        Assert.True(crowd.Select(l => l.HairStyle).Distinct().Count() >= 3);
        Assert.Contains(crowd, l => l.Female);
        Assert.Contains(crowd, l => !l.Female);
        Assert.True(crowd.Select(l => l.Height).Distinct().Count() >= 30);
    }

    [Fact]
    public void The_player_always_looks_the_same()
    {
        Assert.Same(PersonLook.Player, PersonLook.Player);
        // Records compare by value, so this shows that none of the first 200 seeds produces the
        // player's exact look.
        Assert.DoesNotContain(Enumerable.Range(0, 200).Select(PersonLook.FromSeed), l => l == PersonLook.Player);
    }
}
