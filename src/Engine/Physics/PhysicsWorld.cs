using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// A scene's physics on the Jitter2 solver. Each physics step, after every FixedUpdate: moved
/// transforms reach their bodies, the solver steps, simulated bodies write their poses back, and
/// trigger and contact events go out. Everything runs on the frame thread; queries see the world
/// as the last step (or a later <see cref="SyncTransforms"/>) left it.
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem
{
    /// <summary>Walls this thin must still stop the fastest bodies; faster bodies are swept.</summary>
    internal const float ThinWall = 0.5f;

    private World _world = null!;
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<(Component Component, bool Join)> _deferred = new();
    private readonly List<(Collider Collider, PhysicsBody? Owner)> _rehome = new();
    private readonly List<Transform> _moved = new();
    private readonly HashSet<Transform> _movedSet = new();
    private readonly List<PhysicsBody> _awake = new();
    private readonly TriggerVolumes _volumes = new();
    private Action<Transform> _onPoseChanged = null!;
    private TriggerTracker _triggers = null!;
    private ContactTracker _contacts = null!;
    private int _nextColliderId;
    private int _stamp;
    private bool _delivering;

    /// <summary>Steps the solver on its worker threads (off for a single-threaded host or a test that counts allocations).</summary>
    public bool MultiThreaded { get; set; } = true;

    public PhysicsLayers Layers => Scene.Simulation.Layers;

    /// <summary>Bodies in the solver, static colliders' own bodies included.</summary>
    public int BodyCount => _world.RigidBodies.Count - 1; // less the solver's own fixed body

    /// <summary>Whether the step finds trigger overlaps and sends their calls; off only for a benchmark's own peer.</summary>
    internal bool TracksTriggers
    {
        get => _triggers.Enabled;
        set => _triggers.Enabled = value;
    }

    internal DynamicTree Tree => _world.DynamicTree;
    internal World Solver => _world;

    protected internal override void Initialize()
    {
        SolverWarmUp.Ensure();
        _world = new World
        {
            // The regular solver gives different results for identical runs.
            SolveMode = SolveMode.Deterministic,
            NarrowPhaseFilter = new MeshContactFilter(),
            BroadPhaseFilter = new LayerFilter(Layers),
        };
        _world.DynamicTree.Filter = NotBothStatic;
        _triggers = new TriggerTracker(this, _volumes);
        _world.PreStep += step => PrepareBodies(step.StepDt);
        _world.PostStep += _ =>
        {
            WriteBack();
            FrameProfiler? profiler = Scene.Simulation.Profiler;
            FrameProfiler.Stamp start = profiler is null ? default : FrameProfiler.Now();
            _triggers.Update(MultiThreaded);
            profiler?.Add(typeof(TriggerTracker), "Update", start);
        };
        _contacts = new ContactTracker(this);
        _onPoseChanged = t =>
        {
            if (_movedSet.Add(t)) _moved.Add(t);
        };
    }

    protected internal override void PhysicsStep(float dt) => Step(dt);

    protected internal override void Shutdown()
    {
        _events.Clear();
        _triggers.Clear();
        _volumes.Clear();
        _contacts.Clear();
        _joints.Clear();
        _world.Dispose();
    }

    // Two static bodies never collide, and the solver holds no trigger. Let in, a city's touching
    // slabs would fill the broad phase's pair set with thousands of pairs it walks every step.
    private static bool NotBothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b) &&
        !(a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static });

    /// <summary>One physics step; the engine calls it after every FixedUpdate.</summary>
    internal void Step(float dt)
    {
        SyncTransforms();
        UpdateJoints();
        // Body preparation, write-back and trigger tracking run inside the solver's step, from its
        // own hooks: its worker threads stay awake through them instead of sleeping between steps.
        FrameProfiler? profiler = Scene.Simulation.Profiler;
        FrameProfiler.Stamp start = profiler is null ? default : FrameProfiler.Now();
        _world.Step(dt, MultiThreaded);
        profiler?.Add(typeof(World), "Step", start);
        start = profiler is null ? default : FrameProfiler.Now();
        DeliverEvents();
        profiler?.Add(typeof(PhysicsEventDelivery), "Deliver", start);
    }

    private void PrepareBodies(float dt)
    {
        foreach (RigidBody j in _world.RigidBodies.Active)
        {
            if (j.Tag is not PhysicsBody { IsStatic: false } b) continue;
            if (b.IsDynamic) b.UpdateContinuousDetection(dt);
            else b.SteerKinematic(dt);
        }
    }

    /// <summary>Brings bodies and colliders in line with transforms moved since the last step, so queries see them now.</summary>
    public void SyncTransforms()
    {
        // Only transforms that told us they moved; a city of static colliders costs nothing while it stands still.
        for (int i = 0; i < _moved.Count; i++) Sync(_moved[i]);
        _moved.Clear();
        _movedSet.Clear();
        if (_rehome.Count == 0) return;
        foreach ((Collider c, PhysicsBody? owner) in _rehome) Rehome(c, owner);
        _rehome.Clear();
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (Defer(c, true) || c.PhysicsLink.World is not null) return;
        c.PhysicsLink.World = this;
        c.PhysicsLink.Id = ++_nextColliderId;
        c.Transform.AddPoseListener(_onPoseChanged);
        if (c.IsTrigger) _triggers.TriggerCount++;
        Attach(c, OwnerBodyOf(c) ?? NewStaticBody(c));
    }

    internal void Unregister(Collider c)
    {
        if (Defer(c, false) || !ReferenceEquals(c.PhysicsLink.World, this)) return;
        Detach(c);
        _triggers.Forget(c);
        if (c.IsTrigger) _triggers.TriggerCount--;
        c.PhysicsLink.World = null;
        StopListeningIfUnused(c.Transform);
    }

    internal void Register(Rigidbody rb)
    {
        if (Defer(rb, true) || rb.Body is not null) return;
        RigidBody jitter = _world.CreateRigidBody();
        var body = new PhysicsBody(this, jitter, rb.Transform, rb);
        rb.Body = body;
        rb.Transform.AddPoseListener(_onPoseChanged);
        jitter.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.AffectedByGravity = rb.UseGravity;
        body.UpdateDamping();
        body.Teleport(rb.Transform.Position, rb.Transform.Rotation);
        body.SyncedPoseVersion = rb.Transform.PoseVersion;
        body.PlacedAgainst = (rb.Transform.LocalScale, rb.Transform.Parent);
        body.Depth = DepthOf(rb.Transform);
        foreach (Collider c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (ReferenceEquals(c.PhysicsLink.World, this) && ReferenceEquals(OwnerBodyOf(c), body)) Rehome(c, body);
        body.UpdateMass();
        if (!rb.IsKinematic)
        {
            jitter.Velocity = JVector.UnsafeFrom(rb.VelocityBeforeJoining);
            jitter.AngularVelocity = JVector.UnsafeFrom(rb.AngularVelocityBeforeJoining);
        }
        SubscribeContacts(body);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (Defer(rb, false) || rb.Body is not { } body || !ReferenceEquals(body.World, this)) return;
        rb.Body = null;
        LetGoOfJoints(body);
        foreach (Collider c in body.Colliders.ToArray()) Rehome(c, OwnerBodyOf(c));
        _world.Remove(body.Jitter);
        StopListeningIfUnused(rb.Transform);
    }

    /// <summary>Inside event delivery, joins and leaves wait until every handler has run.</summary>
    private bool Defer(Component c, bool join)
    {
        if (!_delivering) return false;
        _deferred.Add((c, join));
        return true;
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        c.PhysicsLink.Body = body;
        c.PhysicsLink.ShapeStamp = Renew(body);
        body.Attach(c);
    }

    private void Detach(Collider c)
    {
        PhysicsBody body = c.PhysicsLink.Body!;
        body.Detach(c);
        c.PhysicsLink.Body = null;
        c.PhysicsLink.ShapeStamp = Renew(body);
        if (body.IsStatic) _world.Remove(body.Jitter);
    }

    private void Rehome(Collider c, PhysicsBody? owner)
    {
        if (!ReferenceEquals(c.PhysicsLink.World, this)) return;
        Detach(c);
        Attach(c, owner ?? NewStaticBody(c));
    }

    /// <summary>The body of the nearest rigidbody in this world on the collider's object or above it.</summary>
    private PhysicsBody? OwnerBodyOf(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
            foreach (Component comp in t.SceneObject.ComponentList)
                if (comp is Rigidbody { Body: { } body } && ReferenceEquals(body.World, this)) return body;
        return null;
    }

    /// <summary>A transform that carries nothing of this world any more need not tell it of its moves (nor keep it alive).</summary>
    private void StopListeningIfUnused(Transform t)
    {
        foreach (Component comp in t.SceneObject.ComponentList)
        {
            if (comp is Rigidbody { Body: { } body } && ReferenceEquals(body.World, this)) return;
            if (comp is Collider c && ReferenceEquals(c.PhysicsLink.World, this)) return;
        }
        t.RemovePoseListener(_onPoseChanged);
    }

    private PhysicsBody NewStaticBody(Collider c)
    {
        RigidBody jitter = _world.CreateRigidBody();
        jitter.MotionType = MotionType.Static;
        var body = new PhysicsBody(this, jitter, c.Transform, null);
        body.Teleport(c.Transform.Position, c.Transform.Rotation);
        body.SyncedPoseVersion = c.Transform.PoseVersion;
        SubscribeContacts(body);
        return body;
    }

    // Both bodies of a contact raise the solver's events; the first body's subscription answers.
    private void SubscribeContacts(PhysicsBody body)
    {
        RigidBody jitter = body.Jitter;
        jitter.BeginCollide += a => { if (ReferenceEquals(a.Body1, jitter)) _contacts.Begin(a); };
        jitter.EndCollide += a => { if (ReferenceEquals(a.Body1, jitter)) _contacts.End(a); };
    }

    // ---------------------------------------------------------------- shapes

    internal void AddShapes(PhysicsBody body, Collider c)
    {
        if (c.PhysicsLink.Shapes.Count == 0) return;
        if (HoldsTriggerShapes(c))
        {
            foreach (RigidBodyShape s in c.PhysicsLink.Shapes) _volumes.Add(s, c, body);
            body.TriggerShapes += c.PhysicsLink.Shapes.Count;
            return;
        }
        body.Jitter.AddShapes(c.PhysicsLink.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (RigidBodyShape s in c.PhysicsLink.Shapes) _shapeOwners[s.ShapeId] = c;
    }

    internal void RemoveShapes(PhysicsBody body, Collider c)
    {
        if (c.PhysicsLink.Shapes.Count == 0) return;
        c.PhysicsLink.ShapeStamp = Renew(body);
        if (HoldsTriggerShapes(c))
        {
            foreach (RigidBodyShape s in c.PhysicsLink.Shapes) _volumes.Remove(s);
            body.TriggerShapes -= c.PhysicsLink.Shapes.Count;
            return;
        }
        _contacts.ShapesLeaving(body.Jitter, c);
        body.Jitter.RemoveShapes(c.PhysicsLink.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (RigidBodyShape s in c.PhysicsLink.Shapes) _shapeOwners.Remove(s.ShapeId);
    }

    /// <summary>A collider's shapes moved within their body: the broad phase and the trigger pass hear of it.</summary>
    internal void ShapesMoved(PhysicsBody body, Collider c)
    {
        if (!HoldsTriggerShapes(c))
            foreach (RigidBodyShape s in c.PhysicsLink.Shapes) _world.DynamicTree.Update(s);
        c.PhysicsLink.ShapeStamp = Renew(body);
    }

    /// <summary>A collider's object changed layer: pairs it stood still in must be looked at again.</summary>
    internal void LayerChanged(Collider c)
    {
        if (c.PhysicsLink.Body is { } body) c.PhysicsLink.ShapeStamp = Renew(body);
    }

    /// <summary>
    /// Whether the collider's shapes are trigger shapes, which the solver never holds. Asked of the
    /// shapes, not the collider: a collider whose flag just changed still has the shapes it was made with.
    /// </summary>
    private static bool HoldsTriggerShapes(Collider c) => ShapeTag.Of(c.PhysicsLink.Shapes[0]).IsTrigger;

    internal Collider? OwnerOf(ulong shapeId) => _shapeOwners.GetValueOrDefault(shapeId);

    internal void TriggerFlagChanged(bool isTrigger) => _triggers.TriggerCount += isTrigger ? 1 : -1;

    // ---------------------------------------------------------------- per step

    private void Sync(Transform t)
    {
        if (t.IsDestroyed) return;
        int version = t.PoseVersion;
        List<Component> components = t.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Rigidbody { Body: { } body } when ReferenceEquals(body.World, this):
                    if (version == body.SyncedPoseVersion) break;
                    PullPose(body);
                    // The colliders riding the body hear of their own moves only, not of its scale or parent changing.
                    if ((t.LocalScale, t.Parent) == body.PlacedAgainst) break;
                    body.PlacedAgainst = (t.LocalScale, t.Parent);
                    foreach (Collider c in body.Colliders) CheckPlacement(body, c);
                    break;
                case Collider c when ReferenceEquals(c.PhysicsLink.World, this):
                    PhysicsBody b = c.PhysicsLink.Body!;
                    if (b.IsStatic && version != b.SyncedPoseVersion) PullPose(b);
                    if (version != c.PhysicsLink.SyncedPoseVersion) CheckPlacement(b, c);
                    break;
            }
        }
    }

    /// <summary>A collider moved: it may sit elsewhere in its body, or belong to another body now.</summary>
    private void CheckPlacement(PhysicsBody b, Collider c)
    {
        PlacementInputs? inputs = PlacementInputs.Of(b, c);
        if (inputs is not null && inputs == c.PhysicsLink.PlacedFrom)
        {
            // Left unread, a child riding its body tells of its own moves from now on, and not of
            // each of the body's; the body itself is read every time it moves.
            c.PhysicsLink.SyncedPoseVersion = c.Transform.PoseVersion;
            return;
        }
        PhysicsBody? owner = OwnerBodyOf(c);
        if (!ReferenceEquals(owner, b) && !(owner is null && b.IsStatic))
        {
            _rehome.Add((c, owner));
            return;
        }
        Matrix4x4 placement = b.PlacementOf(c);
        c.PhysicsLink.SyncedPoseVersion = c.Transform.PoseVersion;
        c.PhysicsLink.PlacedFrom = inputs;
        if (!Placement.NearlyEqual(placement, c.PhysicsLink.Placement)) b.PlaceAgain(c, placement);
    }

    private void PullPose(PhysicsBody b)
    {
        Transform t = b.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        b.SyncedPoseVersion = t.PoseVersion;
        if (!b.IsStatic) b.Depth = DepthOf(t);
        JQuaternion orientation = JQuaternion.UnsafeFrom(rotation);
        JVector origin = JVector.UnsafeFrom(position + Vector3.Transform(b.CenterOfMass, rotation));
        if (b.Owner is { IsKinematic: true })
        {
            b.TargetPosition = origin;
            b.TargetOrientation = orientation;
            // A resting kinematic body is asleep and not steered with the awake ones; start it now.
            b.SteerKinematic(Time.FixedStep);
        }
        else if (origin != b.SyncedPosition || orientation != b.SyncedOrientation)
        {
            b.Teleport(position, rotation);
        }
    }

    /// <summary>
    /// The body, first taken to where game code last put its object if that move has not reached
    /// the solver yet, so a push or a reading made in between acts where the object now stands.
    /// </summary>
    internal PhysicsBody Posed(PhysicsBody b)
    {
        if (!b.IsStatic && b.Transform.PoseVersion != b.SyncedPoseVersion) PullPose(b);
        return b;
    }

    private void WriteBack()
    {
        // Bodies at the top of the hierarchy go at once; the rest wait and go parents first.
        _awake.Clear();
        // The solver keeps its awake bodies at the front: sleeping ones cost nothing here.
        foreach (RigidBody j in _world.RigidBodies.Active)
        {
            if (j.Tag is not PhysicsBody { IsStatic: false } b) continue;
            if (b.Depth > 0) _awake.Add(b);
            else WriteBack(b);
        }
        if (_awake.Count == 0) return;
        SortByDepth(_awake);
        foreach (PhysicsBody b in _awake) WriteBack(b);
    }

    private void WriteBack(PhysicsBody b)
    {
        RigidBody j = b.Jitter;
        JVector position = j.Position;
        JQuaternion orientation = j.Orientation;
        if (position == b.SyncedPosition && orientation == b.SyncedOrientation) return;
        if (!IsFinite(position, orientation))
        {
            Recover(b);
            return;
        }
        b.SyncedPosition = position;
        b.SyncedOrientation = orientation;
        b.MotionStamp = Renew(b);
        if (!b.IsDynamic) return;
        Transform t = b.Transform;
        // The body's own move is no news to us; its children still say when they move with it.
        t.SetPoseFrom(_onPoseChanged, b.ObjectPosition, orientation.UnsafeAs<Quaternion>());
        // Reading the pose back settles it, so a later move by game code raises the version again.
        _ = t.Position;
        b.SyncedPoseVersion = t.PoseVersion;
    }

    private static bool IsFinite(JVector p, JQuaternion q) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) &&
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// A body the solver blew up (a force beyond reason, a degenerate inertia) goes back to where it
    /// last stood, stopped, rather than taking the whole game down with it.
    /// </summary>
    private void Recover(PhysicsBody b)
    {
        RigidBody j = b.Jitter;
        j.Position = b.SyncedPosition;
        j.Orientation = b.SyncedOrientation;
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        Scene.Simulation.Log.For("physics").Error($"'{b.Transform.SceneObject.Name}' lost its position to a number that is not finite; it was put back where it last stood and stopped.");
    }

    /// <summary>Parents write back before their children, so a child body is not dragged by its parent's move.</summary>
    private static void SortByDepth(List<PhysicsBody> bodies)
    {
        for (int i = 1; i < bodies.Count; i++)
        {
            PhysicsBody b = bodies[i];
            int j = i - 1;
            while (j >= 0 && bodies[j].Depth > b.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = b;
        }
    }

    internal void Queue(in PhysicsEvent e) => _events.Add(e);

    private void DeliverEvents()
    {
        if (_events.Count == 0) return;
        _delivering = true;
        try
        {
            // Handlers may add events (a collider resized mid-contact); they go out in this pass.
            for (int i = 0; i < _events.Count; i++) PhysicsEventDelivery.Deliver(_events[i]);
        }
        finally
        {
            _events.Clear();
            // Before the deferred leaves, which may queue exits with reports of their own.
            _contacts.ReleaseReports();
            _delivering = false;
            ApplyDeferred();
        }
    }

    private void ApplyDeferred()
    {
        for (int i = 0; i < _deferred.Count; i++)
        {
            (Component c, bool join) = _deferred[i];
            switch (c)
            {
                case Collider col when join: Register(col); break;
                case Collider col: Unregister(col); break;
                case Rigidbody rb when join: Register(rb); break;
                case Rigidbody rb: Unregister(rb); break;
            }
        }
        _deferred.Clear();
    }

    // ---------------------------------------------------------------- helpers

    internal static long PairKey(Collider a, Collider b) =>
        a.PhysicsLink.Id < b.PhysicsLink.Id ? ((long)a.PhysicsLink.Id << 32) | (uint)b.PhysicsLink.Id : ((long)b.PhysicsLink.Id << 32) | (uint)a.PhysicsLink.Id;

    /// <summary>Grows whenever the collider's world shape may have changed.</summary>
    internal static int StampOf(Collider c) => Math.Max(c.PhysicsLink.Body?.MotionStamp ?? 0, c.PhysicsLink.ShapeStamp);

    /// <summary>A new stamp for a body that moved or whose colliders changed; the trigger pass looks at the body again.</summary>
    internal int Renew(PhysicsBody b)
    {
        _triggers.Moved(b);
        return ++_stamp;
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
