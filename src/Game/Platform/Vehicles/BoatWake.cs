using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Water;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The foam a boat leaves: on an object at the stern of a boat's body, while it moves through the water it lays
/// flat patches end to end on the surface along its track, each spreading and fading until it is
/// gone. The patches are a fixed pool, made once and reused oldest first. An optional bow spray
/// sprays harder with speed.
/// </summary>
public sealed class BoatWake : Behaviour
{
    public const int Patches = 32;
    /// <summary>Below this the boat makes no foam worth drawing, in m/s.</summary>
    private const float MinSpeed = 1f;
    /// <summary>The stern must be this near the surface to churn it.</summary>
    private const float Reach = 0.6f;
    /// <summary>Patches lie this far over the surface, so they never flicker into it.</summary>
    private const float Lift = 0.04f;

    /// <summary>The foam's colour; its alpha is how thick fresh foam is at full speed.</summary>
    public Color Foam = new(0.95f, 0.97f, 1f, 0.7f);
    /// <summary>Metres across fresh foam.</summary>
    public float Width = 1.6f;
    /// <summary>Metres the trail widens per second of age.</summary>
    public float Spread = 1.2f;
    /// <summary>Seconds a patch lasts.</summary>
    public float Lifetime = 3f;
    /// <summary>The speed at which the foam is thickest, in m/s (the boat's top speed).</summary>
    public float FullSpeed = 15f;
    /// <summary>Spray thrown from the bow, its rate following the speed; none if unset.</summary>
    public ParticleSystem? bowSpray;
    /// <summary>Spray particles per second at full speed.</summary>
    public float SprayRate = 60f;

    private WaterLevels _water = null!;
    private Rigidbody? _body;
    private SceneObject? _pool;
    private readonly Transform[] _patches = new Transform[Patches];
    private readonly MeshRenderer[] _renderers = new MeshRenderer[Patches];
    private readonly float[] _born = new float[Patches];
    private readonly float[] _strength = new float[Patches];
    private int _next;
    private bool _trailOpen;
    private Vector3 _lastLaid;

    /// <summary>Patches being drawn now.</summary>
    public int LivePatches
    {
        get
        {
            int n = 0;
            foreach (MeshRenderer r in _renderers) if (r is { Enabled: true }) n++;
            return n;
        }
    }

    /// <summary>Patch i of the pool, for looking at; null before the wake has started.</summary>
    public MeshRenderer? Patch(int i) => _renderers[i];

    protected override void Awake() => _water = Scene.GetSystem<WaterLevels>();

    protected override void OnEnable() => _pool?.SetActive(true);

    protected override void Start()
    {
        _body = GetComponentInParent<Rigidbody>();
        if (_body is null)
        {
            Log.For("vehicles").Warning($"{DisplayName} is on no boat's body, so it leaves no wake.");
            Enabled = false;
            return;
        }
        _pool = Scene.Create($"{SceneObject.Name} wake");
        _pool.Layer = SceneObject.Layer;
        var quad = Mesh.Plane(1f, 1f);
        for (int i = 0; i < Patches; i++)
        {
            SceneObject patch = Scene.Create("Foam", _pool.Transform);
            patch.Layer = SceneObject.Layer;
            _renderers[i] = patch.AddComponent<MeshRenderer>();
            _renderers[i].Mesh = quad;
            _renderers[i].Materials.Add(new Material(Foam) { Name = "foam" });
            _renderers[i].Enabled = false;
            _patches[i] = patch.Transform;
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        // Paused: the foam holds still with the water.
        if (_pool is null || _body is null || dt <= 0f) return;
        Vector3 stern = Transform.Position;
        // The body's speed, not the distance since last frame: a frame may fall between physics steps.
        Vector3 velocity = _body.GetPointVelocity(stern);
        float speed = new Vector2(velocity.X, velocity.Z).Length();
        bool onWater = _water.TryGetSurface(stern, out float surface) && MathF.Abs(stern.Y - surface) <= Reach;
        bool churning = onWater && speed >= MinSpeed;
        float share = Math.Clamp(speed / FullSpeed, 0f, 1f);
        if (churning) Lay(new Vector3(stern.X, surface + Lift, stern.Z), share);
        else _trailOpen = false;
        if (bowSpray is not null) bowSpray.RateOverTime = churning ? SprayRate * share * share : 0f;
        Age();
    }

    protected override void OnDisable()
    {
        _pool?.SetActive(false);
        _trailOpen = false;
    }

    protected override void OnDestroy()
    {
        if (_pool is not null) Destroy(_pool);
    }

    /// <summary>Lays the next patch from the last one laid to here once the stern has gone a patch's length.</summary>
    private void Lay(Vector3 at, float share)
    {
        if (!_trailOpen)
        {
            _lastLaid = at;
            _trailOpen = true;
            return;
        }
        Vector3 along = at - _lastLaid;
        float length = along.Length();
        if (length < Width) return;
        Transform patch = _patches[_next];
        // A little longer than the gap, so neighbours overlap and the trail reads as one strip.
        patch.Position = (at + _lastLaid) / 2f;
        patch.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        patch.LocalScale = new Vector3(Width, 1f, length * 1.2f);
        _born[_next] = Time.GameTime;
        _strength[_next] = share;
        _renderers[_next].Enabled = true;
        _next = (_next + 1) % Patches;
        _lastLaid = at;
    }

    /// <summary>Spreads and fades every live patch; a patch past its lifetime is put away.</summary>
    private void Age()
    {
        float now = Time.GameTime;
        for (int i = 0; i < Patches; i++)
        {
            MeshRenderer r = _renderers[i];
            if (!r.Enabled) continue;
            float age = now - _born[i];
            if (age >= Lifetime)
            {
                r.Enabled = false;
                continue;
            }
            Vector3 scale = _patches[i].LocalScale;
            _patches[i].LocalScale = scale with { X = Width + Spread * age };
            r.Materials[0].Color = Foam.WithAlpha(Foam.A * _strength[i] * (1f - age / Lifetime));
        }
    }
}
