using System.Numerics;
using Raylib_cs;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// The one shader the scene is drawn with: a directional sun, hemispheric ambient (sky above,
/// ground below), vertex colour × material colour, and fog that reaches the sky colour at the
/// camera's far clip so nothing pops out of view.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Fog begins at this fraction of the far clip.</summary>
    public const float FogStartFraction = 0.2f;
    /// <summary>Ambient light from above, as a fraction of the sky colour.</summary>
    public const float SkyAmbient = 0.6f;
    /// <summary>Ambient light from below, bounced off the ground: grey, as a fraction of the sky's brightness.</summary>
    public const float GroundAmbient = 0.35f;

    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 color;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 color;
        uniform vec4 materialColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec4 albedo = color * materialColor;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 sun = lightColor * max(dot(n, -lightDirection), 0.0);
            vec3 lit = albedo.rgb * (ambient + sun);
            float fog = smoothstep(fogRange.x, fogRange.y, distance(worldPosition, cameraPosition));
            finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
        }
        """;

    private readonly int _materialColor, _lightDirection, _lightColor, _skyAmbient, _groundAmbient, _cameraPosition, _fogColor, _fogRange;

    private LitShader(Shader shader)
    {
        Shader = shader;
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        _materialColor = Raylib.GetShaderLocation(shader, "materialColor");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        _cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>The material DrawMesh is given; only its shader matters.</summary>
    public Material Material;

    /// <summary>The shader, or null when the driver would not compile it (raylib then hands back its default shader).</summary>
    public static LitShader? Load()
    {
        Shader shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new LitShader(shader);
    }

    /// <summary>Everything that holds for the whole frame. Positions and directions are in raylib's space.</summary>
    public void SetFrame(Vector3 cameraPosition, Vector3 sky, float farClip, Vector3 lightDirection, Vector3 lightColor)
    {
        Set(_cameraPosition, cameraPosition);
        Set(_fogColor, sky);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(farClip * FogStartFraction, farClip), ShaderUniformDataType.Vec2);
        Set(_skyAmbient, sky * SkyAmbient);
        float skyBrightness = Vector3.Dot(sky, new Vector3(0.2126f, 0.7152f, 0.0722f));
        Set(_groundAmbient, new Vector3(skyBrightness * GroundAmbient));
        Set(_lightDirection, lightDirection);
        Set(_lightColor, lightColor);
    }

    public void SetMaterialColor(Vector4 color) => Raylib.SetShaderValue(Shader, _materialColor, color, ShaderUniformDataType.Vec4);

    /// <summary>Frees the material and, with it, the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
