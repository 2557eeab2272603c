using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// Keeps a kind of newcomer (traffic vehicles, people) up to the traffic manager's limit
/// round the player: each frame it tries a few spots in turn, takes one that lies between
/// <see cref="nearDistance"/> and <see cref="farDistance"/> from the player, out of the active
/// camera's view and free of others of its kind and of the player, and there places a copy of a
/// template chosen by weight. At the limit it moves the farthest member it made that is beyond the
/// far distance, unseen and free to go, instead. Copies are scene roots. A copy taken back
/// (<see cref="Release"/>, or remains whose time is up) is kept inactive and placed again later
/// rather than built anew.
/// </summary>
/// <typeparam name="TSpot">The marker of a place where a newcomer may appear.</typeparam>
/// <typeparam name="TMember">The component on a template's root that makes it one of the kind.</typeparam>
public abstract class PopulationSpawner<TSpot, TMember> : Behaviour, IMemberPool where TSpot : Component where TMember : Component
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

    /// <summary>Game time is read to a float's precision; remains go within this of when they were due.</summary>
    private const double DueSlack = 1e-3;

    private sealed record Kind(SceneObject Template, TMember Part, float Weight, HullBoxes Hull);

    private sealed record Member(SceneObject Root, Rigidbody? Body, Kind Kind)
    {
        /// <summary>Its component of the kind; gone from remains until they are readied again.</summary>
        public required TMember Part;
        /// <summary>Where it stood when it last moved a stride, and for how long it has not.</summary>
        public Vector3 Mark;
        public float Still;
        /// <summary>For remains: the game time they are taken away at.</summary>
        public double Due;
    }

    private readonly List<Kind> _kinds = new();
    private readonly List<TSpot> _spots = new();
    private readonly List<Member> _members = new();
    /// <summary>Members whose part is gone but whose remains lie a while (a dead passer-by), no longer counted.</summary>
    private readonly List<Member> _remains = new();
    /// <summary>Copies taken back, inactive, to be placed again before any is built.</summary>
    private readonly List<Member> _spares = new();
    private bool _stocked;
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

    /// <summary>True to build every copy up to the limit at the first frame, while the scene loads, so none is built in play.</summary>
    protected virtual bool StocksAhead => false;

    /// <summary>
    /// True when a member whose part is removed while its object stays (a passer-by's death) leaves
    /// remains that the spawner takes back, instead of the scene destroying them, when they were due to go.
    /// </summary>
    protected virtual bool KeepsRemains => false;

    /// <summary>Readies taken-back remains to start out again as the template's own would; their new part, or null when they cannot be.</summary>
    protected virtual TMember? Revive(SceneObject remains, TMember template) => null;

    /// <summary>
    /// Takes one of its copies back (one cleared away far off, say): deactivated, counted off and
    /// kept to be placed again. False, and nothing done, when the root is not one of its own.
    /// </summary>
    public bool Release(SceneObject root)
    {
        if (root is null || root.IsDestroyed) return false;
        int i = IndexOf(_members, root);
        if (i >= 0)
        {
            TakeBack(_members[i]);
            _members.RemoveAt(i);
            if (TrafficManager.instance is { } manager) Count(manager) = Math.Max(0, Count(manager) - 1);
            return true;
        }
        i = IndexOf(_remains, root);
        if (i < 0) return false;
        TakeBack(_remains[i]);
        _remains.RemoveAt(i);
        return true;
    }

    private static int IndexOf(List<Member> members, SceneObject root)
    {
        for (int i = 0; i < members.Count; i++)
            if (ReferenceEquals(members[i].Root, root)) return i;
        return -1;
    }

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
        manager.Pool(this);
        _playerRoot = player.Transform.Root;
        Vector3 from = player.Transform.Position;
        if (StocksAhead && !_stocked) Stock(Limit(manager));
        ForgetGone();
        ClearRemains();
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
            Kind kind = moved?.Kind ?? NextKind();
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
        {
            Member m = _members[i];
            if (!m.Root.IsDestroyed && !m.Part.IsDestroyed) continue;
            _members.RemoveAt(i);
            // What was to destroy the remains is taken back, to take them back instead, at the same time.
            if (KeepsRemains && !m.Root.IsDestroyed && Scene.CancelDestroy(m.Root, out double due))
            {
                m.Due = due;
                _remains.Add(m);
            }
        }
        _remains.RemoveAll(m => m.Root.IsDestroyed);
        _spares.RemoveAll(m => m.Root.IsDestroyed);
    }

    private void ClearRemains()
    {
        double now = Time.GameTime;
        for (int i = _remains.Count - 1; i >= 0; i--)
        {
            if (_remains[i].Due > now + DueSlack) continue;
            TakeBack(_remains[i]);
            _remains.RemoveAt(i);
        }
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

    /// <summary>
    /// The kind of the next newcomer: one chosen by weight, or, when no spare is of that kind, the
    /// first spare's, so spares go first. Chosen either way, so the scene's random numbers run as they would without spares.
    /// </summary>
    private Kind NextKind()
    {
        Kind picked = Pick();
        if (_spares.Count == 0) return picked;
        foreach (Member spare in _spares)
            if (ReferenceEquals(spare.Kind, picked)) return picked;
        return _spares[0].Kind;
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
        Member member = TakeSpare(kind) ?? Build(kind, at, turn);
        member.Root.Transform.SetPositionAndRotation(at, turn);
        (member.Mark, member.Still) = (at, 0f);
        // Readied while still inactive (or not yet started), so its own start sees where it is to go.
        Prepare(member.Part, kind.Part, spot);
        member.Root.SetActive(true);
        _members.Add(member);
    }

    private Member Build(Kind kind, Vector3 at, Quaternion turn)
    {
        SceneObject copy = Scene.Instantiate(kind.Template, at, turn);
        return new Member(copy, copy.GetComponent<Rigidbody>(), kind) { Part = copy.GetComponent<TMember>()! };
    }

    /// <summary>
    /// Builds spares until the copies reach the limit, the kinds shared out by weight in turn (not
    /// drawn, which would shift the scene's random numbers for everything after), and puts them away.
    /// </summary>
    private void Stock(int limit)
    {
        _stocked = true;
        var built = new int[_kinds.Count];
        for (int n = 1; _members.Count + _remains.Count + _spares.Count < limit; n++)
        {
            int most = 0;
            for (int k = 1; k < _kinds.Count; k++)
                if (Owed(k, n, built) > Owed(most, n, built)) most = k;
            built[most]++;
            Kind kind = _kinds[most];
            Member spare = Build(kind, kind.Template.Transform.Position, kind.Template.Transform.Rotation);
            spare.Root.SetActive(false);
            _spares.Add(spare);
        }
    }

    /// <summary>How many more of kind k the first n copies owe it by its weight.</summary>
    private float Owed(int k, int n, int[] built) => _kinds[k].Weight / _totalWeight * n - built[k];

    /// <summary>A spare of the kind, readied again if it is remains; null when there is none.</summary>
    private Member? TakeSpare(Kind kind)
    {
        for (int i = 0; i < _spares.Count; i++)
        {
            Member spare = _spares[i];
            if (!ReferenceEquals(spare.Kind, kind)) continue;
            _spares.RemoveAt(i);
            if (!spare.Part.IsDestroyed) return spare;
            if (Revive(spare.Root, kind.Part) is { } part)
            {
                spare.Part = part;
                return spare;
            }
            Log.For(LogChannel).Warning($"Spawner '{Name}': the remains of '{spare.Root.Name}' cannot be readied again; a new copy is built instead.");
            Destroy(spare.Root);
            return null;
        }
        return null;
    }

    /// <summary>Puts a copy away: inactive, still, and no longer due to be destroyed by anything it started.</summary>
    private void TakeBack(Member member)
    {
        Scene.CancelDestroy(member.Root, out _);
        if (member.Body is { IsDestroyed: false } body) (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        member.Root.SetActive(false);
        _spares.Add(member);
    }

    private void Move(Member member, TSpot spot, Vector3 at, Quaternion turn)
    {
        member.Root.Transform.SetPositionAndRotation(at, turn);
        (member.Mark, member.Still) = (at, 0f);
        if (member.Body is { } body) (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        Prepare(member.Part, member.Kind.Part, spot);
    }
}
