using System.Numerics;
using PortCalder.Desktop.Rendering;
using PortCalder.Engine;
using Raylib_cs;
using Camera = PortCalder.Engine.Camera;
using Mesh = PortCalder.Engine.Mesh;

namespace PortCalder.Desktop.Tests.Rendering;

/// <summary>The world is drawn with the engine camera's own matrices in raylib's layout; these pin down that nothing mirrors or turns on the way.</summary>
public class RaylibSpaceTests
{
    /// <summary>Where an engine point lands in normalised device coordinates (x right, y up), composed as raylib's DrawMesh composes its matrices.</summary>
    private static Vector2 Project(Camera camera, Matrix4x4 localToWorld, Vector3 point)
    {
        Matrix4x4 mvp = Raymath.MatrixMultiply(
            Raymath.MatrixMultiply(RaylibSpace.Matrix(localToWorld), RaylibSpace.Matrix(camera.ViewMatrix)),
            RaylibSpace.Matrix(camera.ProjectionMatrix(16f / 9f)));
        // raylib multiplies column vectors.
        Vector4 p = Vector4.Transform(new Vector4(point, 1f), Matrix4x4.Transpose(mvp));
        return new Vector2(p.X / p.W, p.Y / p.W);
    }

    private static Camera NewCamera(Simulation sim, float yaw, bool orthographic = false)
    {
        SceneObject obj = sim.NewScene("space").Create("Camera");
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Camera camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = -8f;
        return camera;
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 10f, 1, 0, false)]     // +X is on the right of a camera looking along +Z
    [InlineData(0f, -3f, 0f, 10f, -1, 0, false)]
    [InlineData(0f, 0f, 3f, 10f, 0, 1, false)]     // +Y is up
    [InlineData(90f, 10f, 0f, -3f, 1, 0, false)]   // turned to look along +X, -Z is on the right
    [InlineData(0f, 3f, 3f, 10f, 1, 1, true)]      // a negative orthographic size draws upright too
    public void Points_land_on_the_side_the_engine_frame_says(float yaw, float x, float y, float z, int expectRight, int expectUp, bool orthographic)
    {
        using var sim = new Simulation();
        Vector2 ndc = Project(NewCamera(sim, yaw, orthographic), Matrix4x4.Identity, new Vector3(x, y, z));

        Assert.Equal(expectRight, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(expectUp, Math.Sign(MathF.Round(ndc.Y, 4)));
    }

    [Fact]
    public void Faces_turned_to_the_camera_arrive_clockwise_so_the_renderer_culls_counter_clockwise_ones()
    {
        using var sim = new Simulation();
        Camera camera = NewCamera(sim, 0f);
        Mesh box = Mesh.Box(Vector3.One);
        Matrix4x4 placed = Matrix4x4.CreateTranslation(1.5f, 0.8f, 5f);
        int facing = 0, away = 0;
        for (int t = 0; t < box.TriangleCount; t++)
        {
            Vector3 a3 = box.Vertices[box.Indices[3 * t]];
            Vector2 a = Project(camera, placed, a3);
            Vector2 b = Project(camera, placed, box.Vertices[box.Indices[3 * t + 1]]);
            Vector2 c = Project(camera, placed, box.Vertices[box.Indices[3 * t + 2]]);
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Vector3 normal = box.Normals[box.Indices[3 * t]];
            bool seen = Vector3.Dot(normal, -Vector3.Transform(a3, placed)) > 0f;
            if (seen) { Assert.True(signedArea < 0f, $"triangle {t} faces the camera but is counter-clockwise"); facing++; }
            else { Assert.True(signedArea > 0f, $"triangle {t} faces away but is clockwise"); away++; }
        }
        Assert.True(facing >= 2 && away >= 2);
    }
}
