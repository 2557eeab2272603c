using System.Numerics;
using PortCalder.Engine;
using Raylib_cs;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// The sky behind a perspective camera's picture: its background colour at the horizon, where the
/// fog meets it, deepening towards the zenith. Drawn after the solid world at the far plane, so
/// only pixels nothing covers are shaded.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    /// <summary>How far the zenith leans from the horizon colour towards its own square (a deeper, bluer shade of it).</summary>
    public const float ZenithDepth = 0.6f;

    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 worldPosition;
        void main()
        {
            worldPosition = vertexPosition;
            // Depth 1: behind everything drawn, and hidden wherever something was.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec3 worldPosition;
        uniform vec3 cameraPosition;
        uniform vec3 horizon;
        uniform vec3 zenith;
        out vec4 finalColor;
        void main()
        {
            float up = normalize(worldPosition - cameraPosition).y;
            finalColor = vec4(mix(horizon, zenith, sqrt(clamp(up, 0.0, 1.0))), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _cameraPosition, _horizon, _zenith;
    private readonly uint _white;

    private SkyPainter(Shader shader, uint white)
    {
        _shader = shader;
        _white = white;
        _cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        _horizon = Raylib.GetShaderLocation(shader, "horizon");
        _zenith = Raylib.GetShaderLocation(shader, "zenith");
    }

    /// <summary>Null when the driver would not compile the shader.</summary>
    public static SkyPainter? Load(uint white)
    {
        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        return Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? new SkyPainter(shader, white) : null;
    }

    public static Vector3 Zenith(Vector3 horizon) => Vector3.Lerp(horizon, horizon * horizon, ZenithDepth);

    /// <summary>Inside the camera's 3D pass; a quad over the whole view, through the near-plane corners.</summary>
    public void Draw(Camera camera, QuadBatch quads)
    {
        Vector3 horizon = RaylibSpace.Rgb(camera.BackgroundColor);
        Raylib.SetShaderValue(_shader, _cameraPosition, camera.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _zenith, Zenith(horizon), ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        quads.Flushed();
        quads.Draw(_white, Corner(camera, 0f, 0f), Corner(camera, 0f, 1f), Corner(camera, 1f, 1f), Corner(camera, 1f, 0f), Raylib_cs.Color.White);
        // Ending the shader sends the batch: the quad is one call of its own.
        Raylib.EndShaderMode();
        quads.Flushed();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private static Vector3 Corner(Camera camera, float x, float y) => camera.ViewportPointToRay(x, y).Origin;
}
