/*
 * Checks that bullet holes and effect copies clear themselves away, the first by a count limit and
 * the second by a lifetime, by instantiating a template and counting what is left.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Player;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.Player;

public class BulletDecalTests
{
    [Fact]
    public void Past_the_limit_each_new_hole_removes_the_oldest()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("wall");
        SceneObject template = scene.CreateTemplate("Hole");
        template.AddComponent<BulletDecal>().limit = 5;
        var holes = new List<SceneObject>();
        for (int i = 0; i < 8; i++)
        {
            holes.Add(scene.Instantiate(template, new Vector3(i, 0f, 0f), Quaternion.Identity));
            sim.Step();
        }
        // Eight holes against a limit of 5 remove the first three, at indices 0 to 2. The template
        // carries the component too, so it must not be counted here.
        Assert.Equal(5, scene.FindObjectsOfType<BulletDecal>().Count);
        Assert.All(holes.Take(3), h => Assert.True(h.IsDestroyed));
        Assert.All(holes.Skip(3), h => Assert.False(h.IsDestroyed));
    }

    [Fact]
    public void Effect_copies_remove_themselves_after_their_lifetime()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("sparks");
        SceneObject template = scene.CreateTemplate("Sparks");
        template.AddComponent<SelfDestruct>().lifeTime = 0.5f;
        for (int i = 0; i < 10; i++) scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // 0.4 s and then 0.6 s in total put the 0.5 s lifetime between the two counts.
        sim.RunFor(0.4f);
        Assert.Equal(10, scene.FindObjectsOfType<SelfDestruct>().Count);
        sim.RunFor(0.2f);
        Assert.Empty(scene.FindObjectsOfType<SelfDestruct>());
    }
}
