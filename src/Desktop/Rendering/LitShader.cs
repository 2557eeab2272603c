using System.Numerics;
using Raylib_cs;

namespace PortCalder.Desktop.Rendering;

/// <summary>
/// The shader the world is drawn with: a directional sun, hemispheric ambient (sky above, ground
/// below), vertex colour × material colour × texture, a glow, and fog that reaches the sky colour
/// at the camera's draw distance so nothing pops out of view. Two programs share the lighting: one
/// draws a single mesh with its colour in a uniform, the other draws many copies of a mesh in one
/// call, each copy's colour riding in the unused bottom row of its model matrix (see <see cref="Pack"/>).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Fog begins at this fraction of the draw distance: late enough that what the camera draws
    /// reads clearly through most of its reach, early enough to fade the last of it into the sky.
    /// </summary>
    public const float FogStartFraction = 0.5f;
    /// <summary>Ambient light from above, as a fraction of the sky colour.</summary>
    public const float SkyAmbient = 0.6f;
    /// <summary>Ambient light from below, bounced off the ground: grey, as a fraction of the sky's brightness.</summary>
    public const float GroundAmbient = 0.35f;

    private const string Inputs =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 color;
        out vec2 uv;
        """;

    private const string SingleVertex = Inputs +
        """

        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 materialColor;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            color = vertexColor * materialColor;
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertex = Inputs +
        """

        in mat4 instanceTransform;
        void main()
        {
            mat4 model = instanceTransform;
            color = vertexColor * vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = normalize(transpose(inverse(mat3(model))) * vertexNormal);
            uv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 color;
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec3 emissive;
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
            vec4 albedo = color * texture(texture0, uv);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 sun = lightColor * max(dot(n, -lightDirection), 0.0);
            vec3 lit = albedo.rgb * (ambient + sun) + emissive;
            float fog = smoothstep(fogRange.x, fogRange.y, distance(worldPosition, cameraPosition));
            finalColor = vec4(mix(lit, fogColor, fog), albedo.a);
        }
        """;

    /// <summary>One compiled program with the material raylib draws through it and its uniforms.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public Material Material;
        public readonly int MaterialColor, Emissive, LightDirection, LightColor, SkyAmbient, GroundAmbient, CameraPosition, FogColor, FogRange;

        public Program(Shader shader)
        {
            Shader = shader;
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
            MaterialColor = Raylib.GetShaderLocation(shader, "materialColor");
            Emissive = Raylib.GetShaderLocation(shader, "emissive");
            LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(shader, "lightColor");
            SkyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
            GroundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
            CameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
            FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        }

        public void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

        public void Bind(uint texture, Vector3 emissive)
        {
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = texture;
            Set(Emissive, emissive);
        }
    }

    private readonly Program _single;
    private readonly Program _instanced;
    private readonly uint _white;

    private LitShader(Program single, Program instanced)
    {
        _single = single;
        _instanced = instanced;
        _white = single.Material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
    }

    /// <summary>The white texture an untextured surface samples.</summary>
    public uint WhiteTexture => _white;

    /// <summary>The shader, or null when the driver would not compile it (raylib then hands back its default shader).</summary>
    public static LitShader? Load()
    {
        Shader single = Raylib.LoadShaderFromMemory(SingleVertex, Fragment);
        Shader instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        bool usable = Raylib.IsShaderValid(single) && Raylib.IsShaderValid(instanced) && single.Id != fallback && instanced.Id != fallback;
        if (!usable)
        {
            if (single.Id != fallback) Raylib.UnloadShader(single);
            if (instanced.Id != fallback) Raylib.UnloadShader(instanced);
            return null;
        }
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        return new LitShader(new Program(single), new Program(instanced));
    }

    /// <summary>A model matrix in raylib's layout carrying a colour in its bottom row, for <see cref="DrawMany"/>.</summary>
    public static Matrix4x4 Pack(Matrix4x4 raylibModel, Vector4 color)
    {
        raylibModel.M41 = color.X;
        raylibModel.M42 = color.Y;
        raylibModel.M43 = color.Z;
        raylibModel.M44 = color.W;
        return raylibModel;
    }

    /// <summary>Everything that holds for one camera's pass, in the frame the meshes are drawn in.</summary>
    public void SetFrame(Vector3 cameraPosition, Vector3 sky, float drawDistance, Vector3 lightDirection, Vector3 lightColor)
    {
        float skyBrightness = Vector3.Dot(sky, new Vector3(0.2126f, 0.7152f, 0.0722f));
        foreach (Program p in (ReadOnlySpan<Program>)[_single, _instanced])
        {
            p.Set(p.CameraPosition, cameraPosition);
            p.Set(p.FogColor, sky);
            Raylib.SetShaderValue(p.Shader, p.FogRange, new Vector2(drawDistance * FogStartFraction, drawDistance), ShaderUniformDataType.Vec2);
            p.Set(p.SkyAmbient, sky * SkyAmbient);
            p.Set(p.GroundAmbient, new Vector3(skyBrightness * GroundAmbient));
            p.Set(p.LightDirection, lightDirection);
            p.Set(p.LightColor, lightColor);
        }
    }

    /// <summary>One mesh with a raylib-layout model matrix.</summary>
    public void DrawOne(Mesh mesh, Matrix4x4 raylibModel, Vector4 color, uint texture, Vector3 emissive)
    {
        _single.Bind(texture, emissive);
        Raylib.SetShaderValue(_single.Shader, _single.MaterialColor, color, ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(mesh, _single.Material, raylibModel);
    }

    /// <summary><see cref="Pack"/>ed copies of a mesh: a lone one drawn on its own, more in one instanced call.</summary>
    public void DrawPacked(Mesh mesh, ReadOnlySpan<Matrix4x4> packed, uint texture, Vector3 emissive)
    {
        if (packed.Length != 1)
        {
            DrawMany(mesh, packed, texture, emissive);
            return;
        }
        Matrix4x4 model = packed[0];
        var color = new Vector4(model.M41, model.M42, model.M43, model.M44);
        (model.M41, model.M42, model.M43, model.M44) = (0f, 0f, 0f, 1f);
        DrawOne(mesh, model, color, texture, emissive);
    }

    /// <summary>Copies of a mesh in one call, one per <see cref="Pack"/>ed matrix.</summary>
    public void DrawMany(Mesh mesh, ReadOnlySpan<Matrix4x4> packed, uint texture, Vector3 emissive)
    {
        if (packed.IsEmpty) return;
        _instanced.Bind(texture, emissive);
        fixed (Matrix4x4* transforms = packed) Raylib.DrawMeshInstanced(mesh, _instanced.Material, transforms, packed.Length);
    }

    /// <summary>Frees both materials and, with them, their shaders.</summary>
    public void Dispose()
    {
        _single.Material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = _white;
        _instanced.Material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = _white;
        Raylib.UnloadMaterial(_single.Material);
        Raylib.UnloadMaterial(_instanced.Material);
    }
}
