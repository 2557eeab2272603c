using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A view into the scene. The enabled camera on the object tagged "MainCamera" is the main camera
/// (<see cref="Scene.MainCamera"/>).
/// <para>
/// Frames: the camera looks along its object's +Z with +Y up and +X to the right, the engine's
/// left-handed frame. Screen and viewport points have their origin at the top left with y growing
/// down, like every screen rectangle of the engine; viewport points run 0..1 across the camera's
/// <see cref="ViewportRect"/>.
/// </para>
/// <para>
/// Drawing: <c>clip = new Vector4(world, 1) * ViewMatrix * ProjectionMatrix(aspect)</c> gives
/// OpenGL clip coordinates (x right, y up, depth −1 at the near plane, +1 at the far one) without
/// any mirroring, because OpenGL's clip space is left-handed too. The matrices are System.Numerics
/// row-vector matrices: transpose them for raylib/rlgl. Front faces run clockwise on screen (see
/// <see cref="Mesh"/> for the culling this asks of the host).
/// </para>
/// </summary>
public sealed class Camera : RenderComponent
{
    public const string MainCameraTag = "MainCamera";
    /// <summary>Entries in <see cref="LayerCullDistances"/>, one per object layer.</summary>
    public const int LayerCount = 32;

    // Below these the projection has no size or depth and nothing could be drawn or picked.
    private const float MinNearClip = 0.01f, MinDepthRange = 0.01f, MinOrthographicSize = 0.001f;
    private const float MinFieldOfView = 0.01f, MaxFieldOfView = 179f, DefaultFieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = DefaultFieldOfView;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color BackgroundColor = new(0.55f, 0.7f, 0.9f);
    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth;
    public bool Orthographic;
    /// <summary>Half the height of an orthographic view in metres; a negative size counts as its magnitude.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Bit i set: objects on layer i are drawn.</summary>
    public int CullingMask = ~0;
    /// <summary>The part of the target this camera draws into, 0..1 from the top left.</summary>
    public Rect ViewportRect = new(0, 0, 1, 1);
    /// <summary>Draws into this texture (the map cameras) instead of the screen.</summary>
    public RenderTexture? TargetTexture;

    [CloneField] private float[] _layerCullDistances = new float[LayerCount];
    // Filled by the visibility pass.
    internal readonly List<MeshRenderer> VisibleList = new();

    /// <summary>
    /// Per layer, the distance beyond which objects on it are not drawn; 0 means no limit of its
    /// own (the far clip applies). A limit beyond the far clip changes nothing. Setting copies the
    /// given entries; missing ones become 0.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => _layerCullDistances;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > LayerCount)
                throw new ArgumentException($"A camera has {LayerCount} layer cull distances; '{SceneObject.Name}' was given {value.Length}.");
            Array.Clear(_layerCullDistances);
            value.CopyTo(_layerCullDistances, 0);
        }
    }

    /// <summary>
    /// The renderers this camera saw in the last visibility pass, for the host to draw. The list
    /// is reused every frame; one destroyed at the end of the frame stays in it until the next pass.
    /// </summary>
    public IReadOnlyList<MeshRenderer> VisibleRenderers => VisibleList;

    /// <summary>The pixels of the target (screen or texture) this camera draws into, from the top left.</summary>
    public Rect PixelRect
    {
        get
        {
            (int width, int height) = TargetTexture is { } t ? (t.Width, t.Height) : (Screen.Width, Screen.Height);
            float x = Mathf.Clamp01(ViewportRect.X), y = Mathf.Clamp01(ViewportRect.Y);
            float w = Mathf.Clamp(ViewportRect.Width, 0f, 1f - x), h = Mathf.Clamp(ViewportRect.Height, 0f, 1f - y);
            return new Rect(x * width, y * height, MathF.Max(1f, w * width), MathF.Max(1f, h * height));
        }
    }

    /// <summary>Width over height of <see cref="PixelRect"/>.</summary>
    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Width / r.Height;
        }
    }

    /// <summary>The far clip as drawn: the camera's own, within the quality level's draw distance.</summary>
    public float DrawDistance => MathF.Min(ClipRange.Far, Scene.Simulation.Quality.DrawDistance);

    /// <summary>World to view space: the camera at the origin looking along +Z. Scale is ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View space to OpenGL clip space for a target of the given width over height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        (float n, float f) = ClipRange;
        var m = new Matrix4x4();
        if (Orthographic)
        {
            float h = HalfHeight;
            m.M11 = 1f / (h * aspect);
            m.M22 = 1f / h;
            m.M33 = 2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            float cot = 1f / TanHalfFov;
            m.M11 = cot / aspect;
            m.M22 = cot;
            m.M33 = (f + n) / (f - n);
            m.M34 = 1f;
            m.M43 = -2f * f * n / (f - n);
        }
        return m;
    }

    /// <summary>
    /// The ray from the near plane through a viewport point ((0, 0) top left, (1, 1) bottom right,
    /// (0.5, 0.5) the centre of the view); an orthographic camera's rays all run along its forward.
    /// </summary>
    public Ray ViewportPointToRay(float x, float y)
    {
        float ndcX = 2f * x - 1f, ndcY = 1f - 2f * y;
        float near = ClipRange.Near;
        Quaternion rot = Transform.Rotation;
        Vector3 eye = Transform.Position;
        if (Orthographic)
        {
            float h = HalfHeight;
            var offset = new Vector3(ndcX * h * Aspect, ndcY * h, near);
            return new Ray(eye + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float tan = TanHalfFov;
        var along = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        return new Ray(eye + Vector3.Transform(along * near, rot), Vector3.Transform(along, rot));
    }

    /// <summary>The ray through a pixel of the target, as <see cref="ViewportPointToRay"/>.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        Rect r = PixelRect;
        return ViewportPointToRay((pixel.X - r.X) / r.Width, (pixel.Y - r.Y) / r.Height);
    }

    /// <summary>
    /// The pixel of the target where a world point appears (x right, y down), with z its distance
    /// in front of the camera along its forward; z below 0 means the point is behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        float ndcX, ndcY;
        if (Orthographic)
        {
            float h = HalfHeight;
            ndcX = v.X / (h * Aspect);
            ndcY = v.Y / h;
        }
        else
        {
            // A point in the camera's own plane would divide by zero; nudge it off.
            float z = MathF.Abs(v.Z) < 1e-6f ? MathF.CopySign(1e-6f, v.Z) : v.Z;
            float tan = TanHalfFov;
            ndcX = v.X / (z * tan * Aspect);
            ndcY = v.Y / (z * tan);
        }
        Rect r = PixelRect;
        return new Vector3(r.X + (ndcX + 1f) * 0.5f * r.Width, r.Y + (1f - ndcY) * 0.5f * r.Height, v.Z);
    }

    /// <summary>
    /// Whether any part of a world box lies inside this camera's view volume, as far as it draws
    /// (<see cref="DrawDistance"/>). Layers, masks and what stands in front are not considered.
    /// </summary>
    public bool Sees(Bounds box) =>
        Frustum.For(this, DrawDistance).Test(box.Center, box.Extents, Frustum.AllPlanes, 0f) >= 0;

    /// <summary>Near and far clip, kept apart so the projection stays finite.</summary>
    internal (float Near, float Far) ClipRange
    {
        get
        {
            float n = float.IsFinite(NearClip) ? MathF.Max(NearClip, MinNearClip) : MinNearClip;
            float f = float.IsNaN(FarClip) ? n + MinDepthRange : MathF.Max(FarClip, n + MinDepthRange);
            return (n, MathF.Min(f, float.MaxValue / 4f));
        }
    }

    private float HalfHeight => MathF.Max(MathF.Abs(OrthographicSize), MinOrthographicSize);

    private float TanHalfFov
    {
        get
        {
            float fov = float.IsFinite(FieldOfView) ? Mathf.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView;
            return MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
        }
    }

    private protected override void Join(RenderSystem system) => system.Add(this);

    private protected override void Leave(RenderSystem system)
    {
        system.Remove(this);
        VisibleList.Clear();
    }
}
