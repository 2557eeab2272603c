/*
 * Checks how materials behave when a template is instantiated: copies get their own Material
 * objects, while the heavy texture and mesh stay shared by reference.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Rendering;

public class MaterialCopyTests
{
    [Fact]
    public void Repainting_a_copy_leaves_its_template_and_the_other_copies_alone_and_the_texture_is_shared()
    {
        using var sim = new Simulation();
        Scene scene = sim.NewScene("t");
        SceneObject template = scene.CreateTemplate("Car");
        var body = template.AddComponent<MeshRenderer>();
        var facade = new Texture2D(4, 4);
        body.Mesh = Mesh.BevelledBox(new Vector3(2, 1, 4), 0.1f);
        body.Materials = [new Material(Color.White) { Name = "paint" }, new Material(Color.Black) { Texture = facade }];

        MeshRenderer a = scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        MeshRenderer b = scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Writes into the material itself, without assigning a new one, so a shared Material would
        // turn the template and the second copy red as well.
        a.Materials[0].Color = Color.Red; // the wreck is repainted

        Assert.Equal(Color.White, body.Materials[0].Color);
        Assert.Equal(Color.White, b.Materials[0].Color);
        Assert.Equal("paint", a.Materials[0].Name);
        // The untouched second slot is a separate object too, so copying doesn't wait for a
        // change.
        Assert.NotSame(body.Materials[1], a.Materials[1]);
        Assert.Same(facade, a.Materials[1].Texture);
        Assert.Same(body.Mesh, a.Mesh);
    }
}
