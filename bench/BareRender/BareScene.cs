/*
 * Uploads the ground and one box mesh per kind at construction, with the instance matrices already
 * packed, so drawing a frame only replays them. Draw runs Pass twice, into the map texture and
 * then into the target current outside it. The window must be open before construction and until
 * Dispose. The shader is borrowed and stays loaded after Dispose.
 */
using System.Numerics;
using PortCalder.Desktop.Rendering;
using Raylib_cs;
using static PortCalder.Game.DevScenes.BenchmarkLayout;

namespace PortCalder.BareRender;

/// <summary>
/// The benchmark's ground and boxes as raylib meshes, drawn through the main camera and into the
/// mini-map texture. raylib's frame is the engine's mirrored in x, so every x, yaw and direction
/// is mirrored on the way in and the picture matches the game's.
/// </summary>
internal sealed class BareScene : IDisposable
{
    private const float NearClip = 0.3f;

    private readonly LitShader _shader;
    private readonly Mesh _ground;
    private readonly Mesh[] _kinds = new Mesh[KindCount];
    /// <summary>
    /// One array per kind, index for index with _kinds, so a single DrawMany covers all the boxes
    /// of a kind.
    /// </summary>
    private readonly Matrix4x4[][] _instances = new Matrix4x4[KindCount][];
    private readonly Vector3 _sun;

    public BareScene(LitShader shader)
    {
        _shader = shader;
        _ground = Raylib.GenMeshPlane(GroundSize, GroundSize, 1, 1);
        BoxKind[] kinds = Kinds();
        BoxPlacement[] boxes = Boxes();
        for (int k = 0; k < KindCount; k++)
        {
            _kinds[k] = Raylib.GenMeshCube(kinds[k].Size.X, kinds[k].Size.Y, kinds[k].Size.Z);
            // Turns, then moves, in System.Numerics' row-vector order; the transpose puts the
            // translation in the last column for raylib. Mirroring x reverses the sense of a turn,
            // so yaw 90 at x = 5 becomes -90 at x = -5.
            _instances[k] = boxes.Where(b => b.Kind == k)
                .Select(b => LitShader.Pack(Matrix4x4.Transpose(Matrix4x4.CreateRotationY(-b.Yaw * MathF.PI / 180f) *
                    Matrix4x4.CreateTranslation(Mirror(b.Position))), kinds[k].Color))
                .ToArray();
        }
        _sun = Mirror(Forward(SunAngles));
        MapTexture = Raylib.LoadRenderTexture(MapTextureSize, MapTextureSize);
    }

    public RenderTexture2D MapTexture { get; }

    /// <summary>
    /// The map goes first so that a HUD drawn afterwards shows this frame's map.
    /// </summary>
    public void Draw()
    {
        Raylib.BeginTextureMode(MapTexture);
        // For an orthographic camera raylib reads fovy as the height of the view, so the
        // half-height is doubled.
        Pass(MapCameraPosition, MapCameraAngles, MapFarClip, CameraProjection.Orthographic, 2f * MapOrthographicSize);
        Raylib.EndTextureMode();
        Pass(CameraPosition, CameraAngles, CameraFarClip, CameraProjection.Perspective, CameraFieldOfView);
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(MapTexture);
        foreach (Mesh m in _kinds) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(_ground);
    }

    private void Pass(Vector3 position, Vector3 angles, float far, CameraProjection projection, float fovy)
    {
        Raylib.ClearBackground(ToColor(Sky));
        Vector3 eye = Mirror(position);
        var camera = new Camera3D(eye, eye + Mirror(Forward(angles)), Mirror(Up(angles)), fovy, projection);
        // BeginMode3D builds the projection from these planes, so setting them later would leave
        // this pass with the other camera's far plane.
        Rlgl.SetClipPlanes(NearClip, far);
        Raylib.BeginMode3D(camera);
        // Set again in each pass because the eye and far distance differ between the two cameras.
        _shader.SetFrame(eye, new Vector3(Sky.X, Sky.Y, Sky.Z), far, _sun, new Vector3(SunColor.X, SunColor.Y, SunColor.Z));
        _shader.DrawOne(_ground, Matrix4x4.Identity, GroundColor, _shader.WhiteTexture, Vector3.Zero);
        for (int k = 0; k < KindCount; k++) _shader.DrawMany(_kinds[k], _instances[k], _shader.WhiteTexture, Vector3.Zero);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte instead of cutting off: 0.5 becomes 128, not 127.
    /// Components are expected within 0 to 1.
    /// </summary>
    public static Color ToColor(Vector4 c) => new((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)(c.W * 255f + 0.5f));

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Where pitch, yaw and roll (degrees, roll unused) point +Z, with pitch turning it down.</summary>
    private static Vector3 Forward(Vector3 angles)
    {
        (float p, float y) = (angles.X * MathF.PI / 180f, angles.Y * MathF.PI / 180f);
        // Yaw 90 with no pitch gives +X; pitch 90 gives straight down, (0, -1, 0).
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    /// <summary>
    /// Stays at right angles to Forward at any pitch, so a camera looking straight down still has a
    /// usable up: pitch 90 with yaw 0 gives +Z.
    /// </summary>
    private static Vector3 Up(Vector3 angles)
    {
        (float p, float y) = (angles.X * MathF.PI / 180f, angles.Y * MathF.PI / 180f);
        return new Vector3(MathF.Sin(y) * MathF.Sin(p), MathF.Cos(p), MathF.Cos(y) * MathF.Sin(p));
    }
}
