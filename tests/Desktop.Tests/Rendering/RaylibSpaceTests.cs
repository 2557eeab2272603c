using System.Numerics;
using PortCalder.Desktop.Rendering;
using PortCalder.Engine;
using Raylib_cs;
using Mesh = PortCalder.Engine.Mesh;

namespace PortCalder.Desktop.Tests.Rendering;

/// <summary>The engine frame is left-handed and raylib's is right-handed; these pin down the mirror between them.</summary>
public class RaylibSpaceTests
{
    /// <summary>Where an engine point lands in normalised device coordinates (x right, y up), as raylib's BeginMode3D and DrawMesh would put it.</summary>
    private static Vector2 Project(Vector3 cameraPosition, Quaternion cameraRotation, Matrix4x4 localToWorld, Vector3 point)
    {
        Camera3D cam = RaylibSpace.Camera(cameraPosition, cameraRotation, 60f);
        Matrix4x4 view = Raymath.MatrixLookAt(cam.Position, cam.Target, cam.Up);
        Matrix4x4 projection = Raymath.MatrixPerspective(60f * Mathf.Deg2Rad, 16.0 / 9.0, 0.3, 1000);
        // raylib's matrices hold rows where System.Numerics expects columns.
        Matrix4x4 clip = projection * view * RaylibSpace.Model(localToWorld);
        Vector4 p = Vector4.Transform(new Vector4(point, 1f), Matrix4x4.Transpose(clip));
        return new Vector2(p.X / p.W, p.Y / p.W);
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 10f, 1, 0)]     // +X is on the right of a camera looking along +Z
    [InlineData(0f, -3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 0f, 3f, 10f, 0, 1)]     // +Y is up
    [InlineData(90f, 10f, 0f, -3f, 1, 0)]   // turned to look along +X, -Z is on the right
    public void Points_land_on_the_side_the_engine_frame_says(float yaw, float x, float y, float z, int expectRight, int expectUp)
    {
        Vector2 ndc = Project(Vector3.Zero, Euler.ToQuaternion(0f, yaw, 0f), Matrix4x4.Identity, new Vector3(x, y, z));

        Assert.Equal(expectRight, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(expectUp, Math.Sign(MathF.Round(ndc.Y, 4)));
    }

    [Fact]
    public void An_object_moved_to_plus_X_is_drawn_on_the_right()
    {
        Matrix4x4 placed = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(4f, 0f, 10f);
        Assert.True(Project(Vector3.Zero, Quaternion.Identity, placed, Vector3.Zero).X > 0f);
    }

    [Fact]
    public void Faces_turned_to_the_camera_arrive_clockwise_so_the_renderer_culls_counter_clockwise_ones()
    {
        Mesh box = Mesh.Box(Vector3.One);
        Matrix4x4 placed = Matrix4x4.CreateTranslation(1.5f, 0.8f, 5f);
        int facing = 0, away = 0;
        for (int t = 0; t < box.TriangleCount; t++)
        {
            Vector2 a = Project(Vector3.Zero, Quaternion.Identity, placed, box.Vertices[box.Indices[3 * t]]);
            Vector2 b = Project(Vector3.Zero, Quaternion.Identity, placed, box.Vertices[box.Indices[3 * t + 1]]);
            Vector2 c = Project(Vector3.Zero, Quaternion.Identity, placed, box.Vertices[box.Indices[3 * t + 2]]);
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Vector3 normal = box.Normals[box.Indices[3 * t]];
            Vector3 toCamera = -Vector3.Transform(box.Vertices[box.Indices[3 * t]], placed);
            bool seen = Vector3.Dot(normal, toCamera) > 0f;
            if (seen) { Assert.True(signedArea < 0f, $"triangle {t} faces the camera but is counter-clockwise"); facing++; }
            else { Assert.True(signedArea > 0f, $"triangle {t} faces away but is clockwise"); away++; }
        }
        Assert.True(facing >= 2 && away >= 2);
    }
}
