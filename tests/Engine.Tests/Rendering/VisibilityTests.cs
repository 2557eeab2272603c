using System.Numerics;

namespace PortCalder.Engine.Tests.Rendering;

public class VisibilityTests
{
    // The fixture camera: at the origin looking along +Z, 60° tall, 16:9, near 0.3, far 1000.
    [Theory]
    [InlineData(0, 0, 10, true)]        // straight ahead
    [InlineData(0, 0, -10, false)]      // behind
    [InlineData(30, 0, 10, false)]      // far off to the right, outside the view
    [InlineData(10.6f, 0, 10, true)]    // at the right edge: a corner pokes in
    [InlineData(11.5f, 0, 10, false)]   // just past it
    [InlineData(0, 0, 0.1f, true)]      // around the near plane
    [InlineData(0, 0, 1000.4f, true)]   // straddling the far clip
    [InlineData(0, 0, 1002, false)]     // wholly beyond it
    [InlineData(0, 12, 10, false)]      // above the view
    public void A_renderer_is_visible_only_inside_the_frustum_and_far_clip(float x, float y, float z, bool visible)
    {
        using var f = new RenderFixture();
        MeshRenderer r = f.Box(new Vector3(x, y, z));
        f.Sim.Step();
        Assert.Equal(visible, r.IsVisible);
        Assert.Equal(visible, f.Camera.VisibleRenderers.Contains(r));
    }

    [Theory]
    [InlineData(10, 60, 50, false)]     // layer 10 at 60 m with a 50 m cull distance
    [InlineData(10, 40, 50, true)]
    [InlineData(10, 50.4f, 50, true)]   // straddling the layer's limit
    [InlineData(3, 60, 0, true)]        // 0 means no limit of its own
    [InlineData(10, 900, 2000, true)]   // a limit beyond the far clip changes nothing...
    [InlineData(10, 1100, 2000, false)] // ...and does not reach past it
    public void A_layer_cull_distance_hides_that_layer_beyond_it(int layer, float distance, float cull, bool visible)
    {
        using var f = new RenderFixture();
        f.Camera.LayerCullDistances[layer] = cull;
        MeshRenderer r = f.Box(new Vector3(0, 0, distance), layer);
        MeshRenderer onOtherLayer = f.Box(new Vector3(2, 0, distance), layer == 0 ? 1 : 0);
        f.Sim.Step();
        Assert.Equal(visible, r.IsVisible);
        Assert.Equal(distance < 1000, onOtherLayer.IsVisible);
    }

    [Fact]
    public void A_layer_left_out_of_the_culling_mask_is_not_seen()
    {
        using var f = new RenderFixture();
        MeshRenderer hidden = f.Box(new Vector3(0, 0, 10), layer: 5);
        MeshRenderer shown = f.Box(new Vector3(2, 0, 10), layer: 6);
        f.Camera.CullingMask = ~(1 << 5);
        f.Sim.Step();
        Assert.False(hidden.IsVisible);
        Assert.True(shown.IsVisible);
    }

    [Fact]
    public void Any_enabled_camera_seeing_a_renderer_makes_it_visible_and_each_camera_keeps_its_own_list()
    {
        using var f = new RenderFixture();
        MeshRenderer behind = f.Box(new Vector3(0, 0, -10));
        MeshRenderer ahead = f.Box(new Vector3(0, 0, 10));
        Camera rear = f.AddCamera("Rear", euler: new Vector3(0, 180, 0));
        rear.ViewportRect = new Rect(0.4f, 0.8f, 0.2f, 0.2f);
        f.Sim.Step();
        Assert.True(behind.IsVisible);
        Assert.Equal([ahead], f.Camera.VisibleRenderers);
        Assert.Equal([behind], rear.VisibleRenderers);

        rear.Enabled = false;
        f.Sim.Step();
        Assert.False(behind.IsVisible);
        Assert.Empty(rear.VisibleRenderers);

        f.Camera.SceneObject.SetActive(false);
        f.Sim.Step();
        Assert.False(ahead.IsVisible); // no camera at all
    }

    [Fact]
    public void Visibility_follows_moves_of_the_renderer_its_parent_and_the_camera()
    {
        using var f = new RenderFixture();
        SceneObject car = f.Scene.Create("Car");
        MeshRenderer body = f.Box(new Vector3(0, 0, 10));
        body.Transform.SetParent(car.Transform);
        f.Sim.Step();
        Assert.True(body.IsVisible);

        car.Transform.Position = new Vector3(0, 0, -50); // the parent drives behind the camera
        f.Sim.Step();
        Assert.False(body.IsVisible);

        f.Camera.Transform.EulerAngles = new Vector3(0, 180, 0); // the camera turns round
        f.Sim.Step();
        Assert.True(body.IsVisible);

        body.Transform.LocalPosition = new Vector3(0, 0, 5000); // far past the far clip, in one jump
        f.Sim.Step();
        Assert.False(body.IsVisible);
    }

    [Fact]
    public void Changing_the_layer_the_mesh_or_removing_the_renderer_is_picked_up_next_frame()
    {
        using var f = new RenderFixture();
        f.Camera.LayerCullDistances[10] = 50;
        MeshRenderer r = f.Box(new Vector3(0, 0, 60));
        f.Sim.Step();
        Assert.True(r.IsVisible);

        r.SceneObject.Layer = 10;
        f.Sim.Step();
        Assert.False(r.IsVisible);

        r.SceneObject.Layer = 0;
        r.Transform.Position = new Vector3(0, 0, -30);
        r.Mesh = Mesh.Box(new Vector3(1, 1, 70)); // now reaches from behind the camera into the view
        f.Sim.Step();
        Assert.True(r.IsVisible);

        r.Mesh = null;
        f.Sim.Step();
        Assert.False(r.IsVisible);

        r.Mesh = Mesh.Box(new Vector3(1, 1, 70));
        f.Scene.Destroy(r.SceneObject);
        f.Sim.Step(); // drawn once more, then gone at the end of the frame
        Assert.False(r.IsVisible);
        Assert.Empty(f.Scene.GetSystem<RenderSystem>().Renderers);
        f.Sim.Step();
        Assert.Empty(f.Camera.VisibleRenderers);
    }

    [Fact]
    public void A_disabled_renderer_is_not_visible_and_is_seen_again_when_enabled()
    {
        using var f = new RenderFixture();
        MeshRenderer r = f.Box(new Vector3(0, 0, 10));
        Assert.False(r.IsVisible); // not before the first pass
        f.Sim.Step();
        r.Enabled = false;
        Assert.False(r.IsVisible);
        f.Sim.Step();
        Assert.DoesNotContain(r, f.Camera.VisibleRenderers);
        r.Enabled = true;
        f.Sim.Step();
        Assert.True(r.IsVisible);
    }

    [Theory]
    [InlineData(4.5f, 0, true)]
    [InlineData(0, 2.7f, true)]
    [InlineData(0, 6f, false)]
    [InlineData(10, 0, false)]
    public void An_orthographic_camera_sees_a_box_of_its_size_and_a_negative_size_counts_as_its_magnitude(float x, float y, bool visible)
    {
        using var f = new RenderFixture();
        f.Camera.Orthographic = true;
        f.Camera.OrthographicSize = -3f; // 6 m tall, 10.67 m wide at 16:9
        MeshRenderer r = f.Box(new Vector3(x, y, 50));
        f.Sim.Step();
        Assert.Equal(visible, r.IsVisible);
    }

    [Fact]
    public void The_quality_levels_draw_distance_caps_every_camera()
    {
        using var f = new RenderFixture();
        f.Sim.Quality.SetQualityLevel(1, applyExpensiveChanges: true);
        float reach = f.Sim.Quality.DrawDistance;
        MeshRenderer near = f.Box(new Vector3(0, 0, reach - 10));
        MeshRenderer far = f.Box(new Vector3(0, 0, reach + 10));
        f.Sim.Step();
        Assert.True(near.IsVisible);
        Assert.False(far.IsVisible);
        Assert.Equal(reach, f.Camera.DrawDistance);
    }

    [Fact]
    public void The_tree_agrees_with_testing_every_renderer_through_inserts_moves_and_removals()
    {
        using var f = new RenderFixture();
        var random = new Random(7);
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (int l = 9; l < 31; l += 3) f.Camera.LayerCullDistances[l] = 40 + l * 5;
        f.Camera.CullingMask = ~(1 << 7);
        var renderers = new List<MeshRenderer>();
        int seen = 0, checks = 0;
        for (int i = 0; i < 600; i++) renderers.Add(f.Box(new Vector3(Next(300), Next(20), Next(300)), layer: i % 3 == 0 ? i % 32 : 0));
        // A street of props placed in order, the worst case for a tree that is not kept balanced.
        for (int i = 0; i < 1000; i++) renderers.Add(f.Box(new Vector3(i * 0.6f - 300, 0, 20), layer: 0));

        for (int frame = 0; frame < 20; frame++)
        {
            // Some drive, some jump, some leave and new ones come.
            for (int i = 0; i < 40; i++)
            {
                MeshRenderer r = renderers[random.Next(renderers.Count)];
                r.Transform.Position += new Vector3(Next(3), 0, Next(3));
            }
            renderers[random.Next(renderers.Count)].Transform.Position = new Vector3(Next(300), 0, Next(300));
            renderers[random.Next(renderers.Count)].SceneObject.Layer = random.Next(32);
            int gone = random.Next(renderers.Count);
            f.Scene.Destroy(renderers[gone].SceneObject);
            renderers.RemoveAt(gone);
            renderers.Add(f.Box(new Vector3(Next(300), Next(20), Next(300)), layer: random.Next(32)));
            f.Camera.Transform.EulerAngles = new Vector3(Next(20), frame * 37f, 0);
            f.Sim.Step();

            float frustumFar = f.Camera.DrawDistance;
            foreach (MeshRenderer r in renderers)
            {
                Assert.Equal(SeenByBruteForce(f.Camera, r, frustumFar), r.IsVisible);
                if (r.IsVisible) seen++;
                checks++;
            }
        }
        Assert.InRange(seen, checks / 20, checks / 2); // the cases are mixed, not all one way
        BoundsTree tree = f.Scene.GetSystem<RenderSystem>().Visibility.Tree;
        Assert.Equal(renderers.Count, tree.Count);
        Assert.InRange(tree.Height, 1, 3 * Math.Log2(renderers.Count));
    }

    /// <summary>The same plane test as the tree's leaves, applied to every renderer in turn.</summary>
    private static bool SeenByBruteForce(Camera camera, MeshRenderer r, float far)
    {
        int layer = r.SceneObject.Layer;
        if ((camera.CullingMask & (1 << layer)) == 0) return false;
        float limit = camera.LayerCullDistances[layer];
        float layerFar = limit > 0 ? MathF.Min(limit, far) : far;
        Frustum frustum = Frustum.For(camera, layerFar);
        Bounds b = r.Bounds;
        return frustum.Test(b.Center, b.Extents, Frustum.AllPlanes, 0f) >= 0;
    }
}
