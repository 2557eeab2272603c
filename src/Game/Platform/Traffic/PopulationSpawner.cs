using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// Keeps a kind of newcomer (traffic vehicles, people) up to the traffic manager's limit
/// round the player: each frame it tries a few spots in turn, takes one that lies between
/// <see cref="nearDistance"/> and <see cref="farDistance"/> from the player, out of the active
/// camera's view and free of others of its kind and of the player, and there places a copy of a
/// template chosen by weight. At the limit it moves the farthest member it made that is beyond the
/// far distance, unseen and free to go, instead. Copies are scene roots.
/// </summary>
/// <typeparam name="TSpot">The marker of a place where a newcomer may appear.</typeparam>
/// <typeparam name="TMember">The component on a template's root that makes it one of the kind.</typeparam>
public abstract class PopulationSpawner<TSpot, TMember> : Behaviour where TSpot : Component where TMember : Component
{
    public const string LogChannel = "traffic";

    public List<SpawnTemplate> templates = new();
    public float nearDistance = 60f;
    public float farDistance = 250f;
    /// <summary>Copies made or moved per frame at most, so a frame never hitches.</summary>
    public int placementsPerFrame = 2;
    /// <summary>Spots looked at per frame at most; each costs an overlap test.</summary>
    public int spotsPerFrame = 8;
    /// <summary>Layers the room test looks at; only the player and others of the kind on them block a spot.</summary>
    public int blockingLayers = PhysicsLayers.AllLayers;
    /// <summary>One that has not moved a stride in this long is wedged somewhere, and is moved to a fresh spot once unseen, however near.</summary>
    public float stuckSeconds = 20f;
    /// <summary>
    /// How far behind a spot, along the way a newcomer faces, must be free of others too, so that
    /// one never appears just ahead of another already coming that way.
    /// </summary>
    public float clearBehind;

    /// <summary>What counts as having moved, metres.</summary>
    private const float Stride = 1f;

    private sealed record Kind(SceneObject Template, TMember Part, float Weight, HullBoxes Hull);

    private sealed record Member(SceneObject Root, TMember Part, Rigidbody? Body, Kind Kind)
    {
        /// <summary>Where it stood when it last moved a stride, and for how long it has not.</summary>
        public Vector3 Mark;
        public float Still;
    }

    private readonly List<Kind> _kinds = new();
    private readonly List<TSpot> _spots = new();
    private readonly List<Member> _members = new();
    private readonly Collider[] _overlaps = new Collider[32];
    private Predicate<Collider>? _blocks;
    private Transform? _playerRoot;
    private SceneObject? _moving;
    private float _totalWeight;
    private int _cursor;

    /// <summary>The spots as the scene gives them; checked once when the spawner starts.</summary>
    protected abstract IReadOnlyList<TSpot?> GivenSpots { get; }

    /// <summary>What keeps a spot from being used, or null when it is fine.</summary>
    protected abstract string? SpotProblem(TSpot spot);

    /// <summary>The manager's counter of live members of this kind.</summary>
    protected abstract ref int Count(TrafficManager manager);

    protected abstract int Limit(TrafficManager manager);

    /// <summary>Readies a copy, new or moved, to start out from a spot as the template's own would.</summary>
    protected abstract void Prepare(TMember member, TMember template, TSpot spot);

    /// <summary>Whether a member may be taken away and placed again (not the player's, not a wreck).</summary>
    protected abstract bool Recyclable(TMember member);

    /// <summary>
    /// True when the live counter is this spawner's own members and nothing else lowers it: a
    /// member gone (a passer-by dead and cleared away) is then counted off at once.
    /// </summary>
    protected virtual bool CountsItsMembers => false;

    /// <summary>Metres beyond which the camera is taken not to see a newcomer appear or go.</summary>
    protected virtual float SeeingDistance(TrafficManager manager) => manager.SeeingDistance;

    protected override void Start()
    {
        Logger log = Log.For(LogChannel);
        for (int i = 0; i < templates.Count; i++)
        {
            SceneObject? template = templates[i]?.template;
            float weight = templates[i]?.weight ?? 0f;
            string? problem = template is null || template.IsDestroyed ? "is empty"
                : !float.IsFinite(weight) || weight <= 0f ? $"has the weight {weight}, not a positive number"
                : template.GetComponent<TMember>() is null ? $"has no {typeof(TMember).Name} on its root"
                : null;
            HullBoxes? hull = problem is null ? HullBoxes.Of(template!) : null;
            if (problem is null && hull is null) problem = "has no solid box colliders to test a spot's room with";
            if (problem is not null)
            {
                log.Error($"Spawner '{Name}': template {i} ('{template?.Name}') {problem}; it is never spawned.");
                continue;
            }
            _kinds.Add(new Kind(template!, template!.GetComponent<TMember>()!, weight, hull!));
            _totalWeight += weight;
        }
        foreach (TSpot? spot in GivenSpots)
        {
            string? problem = spot is null || spot.IsDestroyed ? "is missing" : SpotProblem(spot);
            if (problem is null) _spots.Add(spot!);
            else log.Error($"Spawner '{Name}': spawn point '{spot?.Name}' {problem}; it is never used.");
        }
        if (_kinds.Count == 0 || _spots.Count == 0)
            log.Error($"Spawner '{Name}' has {_kinds.Count} usable templates and {_spots.Count} usable spawn points; it spawns nothing.");
        _blocks = Blocks;
    }

    protected override void Update()
    {
        if (TrafficManager.instance is not { player: { } player } manager || _kinds.Count == 0 || _spots.Count == 0) return;
        _playerRoot = player.Transform.Root;
        Vector3 from = player.Transform.Position;
        ForgetGone();
        if (CountsItsMembers) Count(manager) = _members.Count;
        WatchForStuck();
        int placed = 0;
        // The one to move is looked for once, and again only after it has been moved: the search tests every member's view.
        Member? moved = null;
        bool looked = false;
        for (int tried = 0; placed < placementsPerFrame && tried < spotsPerFrame; tried++)
        {
            ref int count = ref Count(manager);
            if (count >= Limit(manager) && !looked)
            {
                moved = FarthestUnseen(manager, from);
                looked = true;
            }
            if (count >= Limit(manager) && moved is null) return;
            TSpot spot = _spots[_cursor];
            _cursor = (_cursor + 1) % _spots.Count;
            if (spot.IsDestroyed) continue;
            Kind kind = moved?.Kind ?? Pick();
            Vector3 at = spot.Transform.Position;
            Quaternion turn = spot.Transform.Rotation;
            float d = Vector3.Distance(at, from);
            if (d < nearDistance || d > farDistance || manager.InView(kind.Hull.BoundsAt(at, turn), SeeingDistance(manager))) continue;
            if (Occupied(kind, at, turn, moved?.Root))
            {
                Log.For(LogChannel).Debug($"Spawn point '{spot.Name}' is taken; skipped this round.");
                continue;
            }
            if (moved is not null)
            {
                Move(moved, spot, at, turn);
                (moved, looked) = (null, false);
            }
            else
            {
                Create(kind, spot, at, turn);
                count++;
            }
            placed++;
        }
    }

    private void ForgetGone()
    {
        for (int i = _members.Count - 1; i >= 0; i--)
            if (_members[i].Root.IsDestroyed || _members[i].Part.IsDestroyed) _members.RemoveAt(i);
    }

    private void WatchForStuck()
    {
        float dt = Time.DeltaTime;
        foreach (Member m in _members)
        {
            Vector3 at = m.Root.Transform.Position;
            if (Vector3.DistanceSquared(at, m.Mark) > Stride * Stride) (m.Mark, m.Still) = (at, 0f);
            else m.Still += dt;
        }
    }

    /// <summary>The one to move: a wedged one first, else the farthest beyond the far distance; never one in view.</summary>
    private Member? FarthestUnseen(TrafficManager manager, Vector3 from)
    {
        Member? farthest = null;
        float best = farDistance * farDistance;
        foreach (Member m in _members)
        {
            Transform t = m.Root.Transform;
            float d = m.Still > stuckSeconds ? float.MaxValue : Vector3.DistanceSquared(t.Position, from);
            if (d <= best || !Recyclable(m.Part) || manager.InView(m.Kind.Hull.BoundsAt(t.Position, t.Rotation), SeeingDistance(manager))) continue;
            (farthest, best) = (m, d);
        }
        return farthest;
    }

    private Kind Pick()
    {
        float draw = Scene.Random.Range(0f, _totalWeight);
        foreach (Kind kind in _kinds)
        {
            if (draw < kind.Weight) return kind;
            draw -= kind.Weight;
        }
        return _kinds[^1];
    }

    private bool Occupied(Kind kind, Vector3 at, Quaternion turn, SceneObject? moving)
    {
        _moving = moving;
        bool taken = kind.Hull.Blocked(Physics, at, turn, blockingLayers, _overlaps, _blocks!) ||
                     (clearBehind > 0f && kind.Hull.BlockedBehind(Physics, at, turn, clearBehind, blockingLayers, _overlaps, _blocks!));
        _moving = null;
        return taken;
    }

    private bool Blocks(Collider other)
    {
        Transform root = other.Transform.Root;
        if (ReferenceEquals(root, _playerRoot)) return true;
        return !ReferenceEquals(root.SceneObject, _moving) && root.SceneObject.GetComponent<TMember>() is not null;
    }

    private void Create(Kind kind, TSpot spot, Vector3 at, Quaternion turn)
    {
        SceneObject copy = Scene.Instantiate(kind.Template, at, turn);
        TMember part = copy.GetComponent<TMember>()!;
        // Readied while still inactive, so its own start sees where it is to go.
        Prepare(part, kind.Part, spot);
        copy.SetActive(true);
        _members.Add(new Member(copy, part, copy.GetComponent<Rigidbody>(), kind) { Mark = at });
    }

    private void Move(Member member, TSpot spot, Vector3 at, Quaternion turn)
    {
        member.Root.Transform.SetPositionAndRotation(at, turn);
        (member.Mark, member.Still) = (at, 0f);
        if (member.Body is { } body) (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        Prepare(member.Part, member.Kind.Part, spot);
    }
}
