/*
 * Checks the camera's geometry, its pixel rectangle and which cameras the render system lists. The
 * geometry tests send a viewport point out as a ray, project a point on that ray back to the
 * screen, and compare the result with the pixels or the host matrices. The listing tests change
 * depth, tag, viewport or enabled state and then step the simulation before reading the result.
 * Screen coordinates have their origin at the top left with Y growing downwards, and the fixture's
 * window is 1280 by 720.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Compares by distance, because rotated positions carry rounding error that exact equality
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>A camera away from the origin, turned and tilted, so no axis lines up by luck.</summary>
    private static Camera PlacedCamera(RenderFixture f, bool orthographic)
    {
        Camera c = f.Camera;
        c.Transform.Position = new Vector3(12, 3, -40);
        c.Transform.EulerAngles = new Vector3(15, 120, 0);
        c.Orthographic = orthographic;
        c.OrthographicSize = 8;
        return c;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ray_through_the_viewport_centre_starts_on_the_near_plane_and_runs_along_the_forward(bool orthographic)
    {
        using var f = new RenderFixture();
        Camera c = PlacedCamera(f, orthographic);
        Ray ray = c.ViewportPointToRay(0.5f, 0.5f);
        // The origin lies on the near plane, not at the eye. The depth expected further down is
        // therefore NearClip + 25 for a point 25 along the ray.
        Near(c.Transform.Position + c.Transform.Forward * c.NearClip, ray.Origin);
        Near(c.Transform.Forward, ray.Direction);
        Vector3 onScreen = c.WorldToScreenPoint(ray.GetPoint(25));
        Near(new Vector3(640, 360, c.NearClip + 25), onScreen);
        // Pixel (640, 360) is half of 1280 by 720, so the pixel route must give the same ray as
        // viewport (0.5, 0.5).
        Ray throughCentrePixel = c.ScreenPointToRay(new Vector2(640, 360));
        Near(ray.Origin, throughCentrePixel.Origin);
        Near(ray.Direction, throughCentrePixel.Direction);
    }

    /// <summary>
    /// Columns are orthographic, viewport x, viewport y and whether to draw into part of a texture.
    /// Corners are included because an error in scale or a swapped axis cancels out at the centre.
    /// </summary>
    public static TheoryData<bool, float, float, bool> ViewportPoints => new()
    {
        { false, 0f, 0f, false }, { false, 1f, 1f, false }, { false, 0.25f, 0.8f, false }, { false, 0.9f, 0.1f, true },
        { true, 0f, 0f, false }, { true, 1f, 0.5f, false }, { true, 0.3f, 0.7f, true },
    };

    [Theory]
    [MemberData(nameof(ViewportPoints))]
    public void A_point_on_a_viewport_ray_lands_on_that_point_of_the_cameras_pixels(bool orthographic, float x, float y, bool intoTexture)
    {
        using var f = new RenderFixture();
        Camera c = PlacedCamera(f, orthographic);
        if (intoTexture)
        {
            c.TargetTexture = new RenderTexture(256, 512);
            // The pixel rectangle becomes x 128, y 128, width 128, height 256. Viewport point
            // (0.9, 0.1) must then land on pixel (243.2, 153.6), so both the offset and the
            // non-square size count.
            c.ViewportRect = new Rect(0.5f, 0.25f, 0.5f, 0.5f);
        }
        Rect pixels = c.PixelRect;
        Ray ray = c.ViewportPointToRay(x, y);
        // A point may slide along its ray without changing pixel; only its depth changes. Three
        // distances catch a wrong perspective divide that a single one could hide.
        foreach (float distance in new[] { 1f, 30f, 400f })
        {
            Vector3 p = c.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(pixels.X + x * pixels.Width, p.X, 1);
            Assert.Equal(pixels.Y + y * pixels.Height, p.Y, 1);
            Assert.True(p.Z > 0);
        }
    }

    [Fact]
    public void The_pixel_rectangle_is_the_viewport_part_of_the_screen_or_the_target_texture()
    {
        using var f = new RenderFixture();
        Camera c = f.Camera;
        Assert.Equal(new Rect(0, 0, 1280, 720), c.PixelRect);
        c.ViewportRect = new Rect(0.75f, 0f, 0.5f, 0.25f); // runs off the right: clipped to the screen
        // The viewport starts at 0.75 × 1280 = 960 and would reach 1.25 of the width. Clipping at
        // 1 leaves 0.25 × 1280 = 320 pixels, and the height is 0.25 × 720 = 180.
        Assert.Equal(new Rect(960, 0, 320, 180), c.PixelRect);
        c.TargetTexture = new RenderTexture(256, 256);
        c.ViewportRect = new Rect(0, 0, 1, 1);
        // A square texture gives 256 / 256 = 1, which shows the aspect follows the target and not
        // the 16:9 window.
        Assert.Equal(1f, c.Aspect);
    }

    [Fact]
    public void Right_and_up_of_the_camera_appear_right_and_up_on_screen_and_behind_has_negative_depth()
    {
        using var f = new RenderFixture();
        Camera c = PlacedCamera(f, orthographic: false);
        Vector3 ahead = c.Transform.Position + c.Transform.Forward * 10;
        Vector3 right = c.WorldToScreenPoint(ahead + c.Transform.Right * 2);
        Vector3 up = c.WorldToScreenPoint(ahead + c.Transform.Up * 2);
        // Moving along one camera axis must leave the other screen coordinate at its centre value,
        // within a hundredth of a pixel. Up means a smaller Y, since rows count downwards.
        Assert.True(right.X > 640 && MathF.Abs(right.Y - 360) < 1e-2f, $"right of the camera drew at {right}");
        Assert.True(up.Y < 360 && MathF.Abs(up.X - 640) < 1e-2f, $"above the camera drew at {up}");
        // The sign of Z is what tells a caller that a point is behind the eye; X and Y alone
        // can't.
        Assert.True(c.WorldToScreenPoint(c.Transform.Position - c.Transform.Forward * 5).Z < 0);
        Assert.True(Vector3.Dot(c.ViewportPointToRay(1f, 0.5f).Direction, c.Transform.Right) > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hosts_matrices_put_points_where_the_camera_says_with_depth_from_near_to_far(bool orthographic)
    {
        using var f = new RenderFixture();
        Camera c = PlacedCamera(f, orthographic);
        c.NearClip = 0.5f;
        c.FarClip = 300f;
        // System.Numerics treats vectors as rows, so the view matrix comes first and the
        // projection second. Swapping the factors breaks the transform.
        Matrix4x4 viewProjection = c.ViewMatrix * c.ProjectionMatrix(c.Aspect);
        Vector3 Ndc(Vector3 world)
        {
            Vector4 clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
            // Dividing by W turns clip space into normalised device coordinates. For the
            // perspective case W varies with depth, so leaving it out would only work for the
            // orthographic one.
            return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        }
        Ray ray = c.ViewportPointToRay(0.2f, 0.9f);
        Vector3 world = ray.GetPoint(50);
        Vector3 ndc = Ndc(world);
        Vector3 screen = c.WorldToScreenPoint(world);
        Assert.Equal(screen.X, (ndc.X + 1) / 2 * 1280, 1);
        // Y is flipped here: a normalised Y of 1 is pixel row 0 and -1 is row 720, while X runs
        // the same way in both spaces.
        Assert.Equal(screen.Y, (1 - ndc.Y) / 2 * 720, 1);
        Vector3 eye = c.Transform.Position, forward = c.Transform.Forward;
        // Depth runs from -1 at the near plane to 1 at the far plane. The projection builders in
        // System.Numerics map near to 0 instead and would fail this check.
        Assert.Equal(-1f, Ndc(eye + forward * 0.5f).Z, 3);
        Assert.Equal(1f, Ndc(eye + forward * 300f).Z, 3);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera_also_among_kept_objects()
    {
        using var f = new RenderFixture();
        Camera other = f.AddCamera("Map");
        other.Depth = -1;
        f.Sim.Step();
        Assert.Same(f.Camera, f.Scene.MainCamera);

        // With the tagged camera off there is no main camera at all: the enabled but untagged
        // "Map" isn't used as a fallback.
        f.Camera.Enabled = false;
        f.Sim.Step();
        Assert.Null(f.Scene.MainCamera);

        Camera kept = f.AddCamera("Kept");
        kept.Tag = Camera.MainCameraTag;
        // The object is marked as kept before the next scene is made, and the new scene must then
        // find its camera by tag.
        f.Scene.KeepAcrossLoads(kept.SceneObject);
        Scene next = f.Sim.NewScene("next");
        f.Sim.Step();
        Assert.Same(kept, next.MainCamera);
    }

    [Fact]
    public void Cameras_are_listed_in_depth_order()
    {
        using var f = new RenderFixture();
        // The viewports split the window into a left half and a right half with the map in a
        // corner, so no camera fills the window and hides the ones beneath it. Creation order
        // differs from depth order, so the list has to be sorted.
        f.Camera.ViewportRect = new Rect(0f, 0f, 0.5f, 1f);
        Camera map = f.AddCamera("Map");
        map.Depth = 2;
        map.ViewportRect = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        Camera sky = f.AddCamera("Sky");
        sky.Depth = -1;
        sky.ViewportRect = new Rect(0.5f, 0f, 0.5f, 1f);
        f.Sim.Step();
        Assert.Equal([sky, f.Camera, map], f.Scene.GetSystem<RenderSystem>().Cameras);
    }

    [Fact]
    public void A_camera_under_a_later_one_that_fills_the_window_is_not_drawn_nor_counted_for_visibility()
    {
        using var f = new RenderFixture();
        f.Camera.Tag = Camera.MainCameraTag;
        Camera inset = f.AddCamera("Inset");
        inset.ViewportRect = new Rect(0f, 0f, 0.25f, 0.25f);
        Camera view = f.AddCamera("View");
        view.Tag = Camera.MainCameraTag;
        // "View" keeps its full-window viewport, so at depth 5 it hides the first camera and the
        // inset. "Mirror" at depth 7 is drawn over it and stays listed.
        view.Depth = 5;
        Camera mirror = f.AddCamera("Mirror");
        mirror.Depth = 7;
        mirror.ViewportRect = new Rect(0.4f, 0f, 0.2f, 0.1f);
        f.Sim.Step();

        Assert.Equal([view, mirror], f.Scene.GetSystem<RenderSystem>().Cameras);
        // Two cameras carry the main tag; the hidden one is passed over, though it remains
        // enabled.
        Assert.Same(view, f.Scene.MainCamera);
        Assert.True(f.Camera.Enabled);

        // Hiding is worked out again on a step, so the covered cameras return once the one above
        // is off.
        view.Enabled = false;
        f.Sim.Step();
        Assert.Equal([f.Camera, inset, mirror], f.Scene.GetSystem<RenderSystem>().Cameras);
        Assert.Same(f.Camera, f.Scene.MainCamera);
    }

    [Fact]
    public void Layer_cull_distances_are_copied_in_and_a_copy_of_the_camera_has_its_own()
    {
        using var f = new RenderFixture();
        Camera c = f.Camera;
        // Eleven entries are given: index 9 is 200 and index 10 is 50. The stored array is filled
        // up to 32, one per layer, and 33 entries are refused.
        c.LayerCullDistances = [0, 0, 0, 0, 0, 0, 0, 0, 0, 200, 50];
        Assert.Equal(32, c.LayerCullDistances.Length);
        Assert.Equal(50, c.LayerCullDistances[10]);
        Assert.Throws<ArgumentException>(() => c.LayerCullDistances = new float[33]);

        Camera copy = f.Scene.Instantiate(c.SceneObject).GetComponent<Camera>()!;
        // The write to the copy must not reach the original, which still reads 50, while the 200
        // at index 9 shows the values came along.
        copy.LayerCullDistances[10] = 70;
        Assert.Equal(50, c.LayerCullDistances[10]);
        Assert.Equal(200, copy.LayerCullDistances[9]);
    }

    [Theory]
    [InlineData(60f, 60f)]
    [InlineData(0f, 0.01f)]      // nothing or less than nothing would show no world at all
    [InlineData(-45f, 0.01f)]
    [InlineData(179f, 179f)]
    [InlineData(180f, 179f)]     // at 180 and past it the view is unboundedly wide
    [InlineData(720f, 179f)]
    [InlineData(float.NaN, 60f)] // a broken value falls back to the usual view
    [InlineData(float.PositiveInfinity, 60f)]
    public void The_field_of_view_in_use_is_held_to_what_a_projection_can_show(float set, float used)
    {
        using var f = new RenderFixture();
        Camera c = PlacedCamera(f, orthographic: false);
        c.FieldOfView = set;
        // Half the angle in use, in radians. For 60 degrees this is tan 30° ≈ 0.577, and the
        // projection's M22 must be its inverse, about 1.732.
        float tan = MathF.Tan(used / 2f * MathF.PI / 180f);

        // The ray through the top edge leaves the forward at half the angle in use.
        Ray top = c.ViewportPointToRay(0.5f, 0f);
        Vector3 forward = c.Transform.Forward;
        // The cross product's length over the dot product is the tangent of the angle between the
        // two directions, whatever their lengths.
        float measured = Vector3.Cross(top.Direction, forward).Length() / Vector3.Dot(top.Direction, forward);
        // A ratio is compared because the tangents span about 0.00009 at 0.01 degrees to 115 at
        // 179; a fixed tolerance on the difference would mean nothing at the small end.
        Assert.Equal(1f, measured / tan, 3);
        Assert.Equal(1f, c.ProjectionMatrix(c.Aspect).M22 * tan, 3);
        Assert.InRange(c.WorldToScreenPoint(top.GetPoint(10f)).Y, -0.5f, 0.5f); // the top row of pixels
    }

    /// <summary>
    /// The rows give a box's centre and half size. With a 60 degree view at 16:9, the half width at
    /// depth 20 is 20 × 0.577 × 1.778 ≈ 20.5. A box at x 23 reaching to 22.5 stays out, while one
    /// reaching to 21 gets in, helped by the wider view at its far side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 0.5f, true)]       // straight ahead
    [InlineData(0f, 0f, -5f, 0.5f, false)]      // behind
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]      // round the eye, reaching over the near plane
    [InlineData(30f, 0f, 20f, 0.5f, false)]     // far off to the side
    [InlineData(23f, 0f, 20f, 0.5f, false)]     // just outside the edge of the 16:9 view
    [InlineData(23f, 0f, 20f, 2f, true)]        // the same, big enough to poke in
    [InlineData(0f, 0f, 1200f, 0.5f, false)]    // beyond the far clip
    public void Sees_tells_whether_a_box_reaches_into_the_view(float x, float y, float z, float half, bool seen)
    {
        using var f = new RenderFixture();
        Assert.Equal(seen, f.Camera.Sees(new Bounds(new Vector3(x, y, z), new Vector3(half))));
    }
}
