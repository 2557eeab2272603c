using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// One loaded scene: its objects, templates, per-frame dispatch, timed sequences, delayed calls
/// and subsystems (physics, visibility, interface). Made by <see cref="Simulation.NewScene"/> or a
/// catalogued builder.
/// </summary>
public sealed partial class Scene
{
    private const int UpdateSlot = 0, FixedSlot = 1, LateSlot = 2, OverlaySlot = 3;

    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _templates = new();
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    // Creation order does not matter inside a name's list: Find picks the lowest scene index.
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly List<Component> _pending = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly DispatchList _updates = new(UpdateSlot);
    private readonly DispatchList _fixedUpdates = new(FixedSlot);
    private readonly DispatchList _lateUpdates = new(LateSlot);
    private readonly DispatchList _overlays = new(OverlaySlot);
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();
    private readonly List<SceneSystem> _systems = new();
    private readonly Dictionary<Type, SceneSystem> _systemsByType = new();
    // Phases walk this copy, so a system made during a phase (a click that casts the first ray) joins from the next one.
    private SceneSystem[] _systemPass = [];
    private readonly List<SceneObject> _subtree = new();

    internal Scene(Simulation simulation, string name, int buildIndex, int seed)
    {
        Simulation = simulation;
        Name = name;
        BuildIndex = buildIndex;
        Random = new EngineRandom(seed);
        Sequences = new SequenceRunner(this);
        Delayed = new DelayedCalls(this);
    }

    public Simulation Simulation { get; }
    public string Name { get; }
    /// <summary>The catalogue index, or -1 for a scene made by hand.</summary>
    public int BuildIndex { get; }
    /// <summary>The scene's seeded random source.</summary>
    public EngineRandom Random { get; }
    public Overlay Overlay { get; } = new();

    /// <summary>True while a builder is placing objects; lifecycle calls wait until it is done.</summary>
    public bool IsBuilding { get; internal set; }
    public bool IsUnloaded { get; private set; }

    /// <summary>Live objects, active or not. Creation order until objects are destroyed; then the last fills the gap.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal SequenceRunner Sequences { get; }
    internal DelayedCalls Delayed { get; }

    /// <summary>Counts for the debug panel.</summary>
    public int UpdateCount => _updates.Count;
    public int SequenceCount => Sequences.Count;

    // ---------------------------------------------------------------- creation

    /// <summary>A new, active object at the origin, as a root or under a parent.</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        RequireLoaded();
        bool template = parent is not null && parent.SceneObject.IsTemplate;
        var obj = new SceneObject(this, name, template);
        if (template) _templates.Add(obj);
        else Register(obj);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        else if (!template) obj.RefreshHierarchyActivation();
        return obj;
    }

    /// <summary>
    /// An object template: never live, never found by queries, only copied by <see cref="Instantiate"/>.
    /// Children made under it are templates too.
    /// </summary>
    public SceneObject CreateTemplate(string name)
    {
        RequireLoaded();
        var obj = new SceneObject(this, name, isTemplate: true);
        _templates.Add(obj);
        return obj;
    }

    /// <summary>
    /// A deep copy of an object hierarchy at a world pose. References that point into the copied
    /// hierarchy are remapped to the copies; references outside it stay. The copy is live at once.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        RequireLoaded();
        if (original.IsDestroyed) throw new ObjectDestroyedException(original.Name);
        if (!Mathf.IsFinite(position)) throw new ArgumentException($"A copy of '{original.Name}' was asked for at a position that is not finite: {position}.");
        return ObjectCloner.Clone(original, this, parent, position, rotation);
    }

    public SceneObject Instantiate(SceneObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation);

    /// <summary>
    /// Gives a copy of <paramref name="originalRoot"/> back a component it has lost: a fresh copy
    /// of <paramref name="original"/> (a component of that hierarchy) on the copy's matching object,
    /// with references into the original hierarchy remapped to the copy's. Objects match by their
    /// place among their parent's children, components by their order among those of their type.
    /// </summary>
    public Component CopyComponent(Component original, SceneObject originalRoot, SceneObject copyRoot)
    {
        RequireLoaded();
        if (original.IsDestroyed) throw new ObjectDestroyedException(original.Name);
        if (copyRoot.IsDestroyed) throw new ObjectDestroyedException(copyRoot.Name);
        return ObjectCloner.CopyInto(original, originalRoot, copyRoot);
    }

    internal SceneObject CreateForClone(string name, Transform? parent)
    {
        var obj = new SceneObject(this, name, isTemplate: false);
        Register(obj);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// The first active object with this name in <see cref="Objects"/> order, in this scene or else
    /// among the objects kept across loads.
    /// </summary>
    public SceneObject? Find(string name)
    {
        foreach (Scene s in Simulation.SearchOrder(this))
            if (s.FirstActiveNamed(name) is { } found) return found;
        return null;
    }

    private SceneObject? FirstActiveNamed(string name)
    {
        if (!_byName.TryGetValue(name, out List<SceneObject>? list)) return null;
        SceneObject? first = null;
        foreach (SceneObject o in list)
            if (o.ActiveInHierarchy && (first is null || o.SceneIndex < first.SceneIndex)) first = o;
        return first;
    }

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        Simulation.Scenes.Tags.Check(tag, nameof(FindWithTag));
        foreach (Scene s in Simulation.SearchOrder(this))
            if (s._byTag.TryGetValue(tag, out List<SceneObject>? list))
                foreach (SceneObject o in list)
                    if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        Simulation.Scenes.Tags.Check(tag, nameof(FindAllWithTag));
        var result = new List<SceneObject>();
        foreach (Scene s in Simulation.SearchOrder(this))
            if (s._byTag.TryGetValue(tag, out List<SceneObject>? list))
                foreach (SceneObject o in list)
                    if (o.ActiveInHierarchy) result.Add(o);
        return result;
    }

    /// <summary>The first component of type T on an active object (or any object when asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (Scene s in Simulation.SearchOrder(this))
            foreach (SceneObject o in s._objects)
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (Component c in o.ComponentList)
                    if (c is T t && !c.IsDestroyed && (includeInactive || c.SelfEnabled)) return t;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (Scene s in Simulation.SearchOrder(this))
            foreach (SceneObject o in s._objects)
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (Component c in o.ComponentList)
                    if (c is T t && !c.IsDestroyed && (includeInactive || c.SelfEnabled)) result.Add(t);
            }
        return result;
    }

    // ---------------------------------------------------------------- systems

    /// <summary>The scene's subsystem of type T, made on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out SceneSystem? s)) return (T)s;
        return AddSystem(new T());
    }

    // Kept apart from GetSystem: a lambda capturing the new system there made every lookup allocate.
    private T AddSystem<T>(T system) where T : SceneSystem
    {
        system.Scene = this;
        _systemsByType[typeof(T)] = system;
        int at = _systems.FindIndex(x => x.Order > system.Order);
        if (at < 0) _systems.Add(system);
        else _systems.Insert(at, system);
        _systemPass = _systems.ToArray();
        system.Initialize();
        return system;
    }

    /// <summary>The subsystem of type T if something has made it already.</summary>
    public T? TryGetSystem<T>() where T : SceneSystem =>
        _systemsByType.TryGetValue(typeof(T), out SceneSystem? s) ? (T)s : null;

    // ---------------------------------------------------------------- destruction

    /// <summary>Removes an object (with its children) or a component at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(EngineObject target, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed) return;
        Scene owner = target switch
        {
            SceneObject o => o.Scene,
            Component c => c.Scene,
            _ => this,
        };
        if (!ReferenceEquals(owner, this))
        {
            owner.Destroy(target, delaySeconds);
            return;
        }
        if (target is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        if (target is SceneObject { IsTemplate: true } template)
        {
            DestroyTemplate(template);
            return;
        }
        if (float.IsFinite(delaySeconds) && delaySeconds > 0f)
            _delayedDestroys.Add((target, Simulation.Time.GameTimeExact + delaySeconds));
        else
            _destroyQueue.Add(target);
    }

    /// <summary>
    /// Takes back a delayed <see cref="Destroy"/> of the target that is not yet due, for a keeper
    /// that clears the object away itself; <paramref name="due"/> is the game time it was due at.
    /// False when none is waiting.
    /// </summary>
    public bool CancelDestroy(EngineObject target, out double due)
    {
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            if (!ReferenceEquals(_delayedDestroys[i].Target, target)) continue;
            due = _delayedDestroys[i].Due;
            _delayedDestroys.RemoveAt(i);
            return true;
        }
        due = 0;
        return false;
    }

    /// <summary>Makes this root object survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => Simulation.KeepAcrossLoads(obj);

    // ---------------------------------------------------------------- frame phases (driven by Simulation)

    internal void BeginFrame()
    {
        FlushPending();
        RunSystems(static (s, _) => s.BeginFrame(), "BeginFrame", 0f);
    }

    internal void RunFixedUpdate()
    {
        FrameProfiler? profiler = Simulation.Profiler;
        int n = _fixedUpdates.Snapshot;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = _fixedUpdates[i];
            if (b is null || !b.SceneLink.Started) continue;
            FrameProfiler.Stamp start = profiler is null ? default : FrameProfiler.Now();
            try { b.CallFixedUpdate(); }
            catch (Exception e) { Simulation.ReportComponentError(b, "FixedUpdate", e); }
            profiler?.Add(b.GetType(), "FixedUpdate", start);
        }
        _fixedUpdates.Sweep();
    }

    /// <summary>One phase of every scene system, in order, each timed when the frame is profiled.</summary>
    private void RunSystems(Action<SceneSystem, float> phase, string name, float dt)
    {
        FrameProfiler? profiler = Simulation.Profiler;
        foreach (SceneSystem s in _systemPass)
        {
            FrameProfiler.Stamp start = profiler is null ? default : FrameProfiler.Now();
            phase(s, dt);
            profiler?.Add(s.GetType(), name, start);
        }
    }

    internal void RunPhysicsSystems(float dt)
    {
        RunSystems(static (s, dt) => s.PhysicsStep(dt), "PhysicsStep", dt);
        Sequences.RunPhysicsPass(Simulation.Time.PhysicsStepCount);
        FlushPending();
    }

    internal void RunStart()
    {
        FlushPending();
        // Start may enable more behaviours; they join the queue and start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Behaviour b = _startQueue[i];
            if (b.SceneLink.Started || !b.SceneLink.Live) continue;
            b.SceneLink.Started = true;
            try { b.CallStart(); }
            catch (Exception e) { Simulation.ReportComponentError(b, "Start", e); }
        }
        _startQueue.Clear();
    }

    internal void RunUpdate()
    {
        FrameProfiler? profiler = Simulation.Profiler;
        int n = _updates.Snapshot;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = _updates[i];
            if (b is null || !b.SceneLink.Started) continue;
            FrameProfiler.Stamp start = profiler is null ? default : FrameProfiler.Now();
            try { b.CallUpdate(); }
            catch (Exception e) { Simulation.ReportComponentError(b, "Update", e); }
            profiler?.Add(b.GetType(), "Update", start);
        }
        _updates.Sweep();
        FlushPending();
        RunSystems(static (s, _) => s.AfterUpdate(), "AfterUpdate", 0f);
    }

    internal void RunSequencesAndDelayedCalls()
    {
        Sequences.RunFramePass();
        Delayed.RunDue();
        FlushPending();
    }

    internal void RunLateUpdate()
    {
        FrameProfiler? profiler = Simulation.Profiler;
        int n = _lateUpdates.Snapshot;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = _lateUpdates[i];
            if (b is null || !b.SceneLink.Started) continue;
            FrameProfiler.Stamp start = profiler is null ? default : FrameProfiler.Now();
            try { b.CallLateUpdate(); }
            catch (Exception e) { Simulation.ReportComponentError(b, "LateUpdate", e); }
            profiler?.Add(b.GetType(), "LateUpdate", start);
        }
        _lateUpdates.Sweep();
        FlushPending();
        RunSystems(static (s, _) => s.AfterLateUpdate(), "AfterLateUpdate", 0f);
    }

    internal void RunOverlay()
    {
        Overlay.Clear();
        int n = _overlays.Snapshot;
        for (int i = 0; i < n; i++)
        {
            Behaviour? b = _overlays[i];
            if (b is null || !b.SceneLink.Started) continue;
            try { b.CallOverlay(Overlay); }
            catch (Exception e) { Simulation.ReportComponentError(b, "OnOverlay", e); }
        }
        _overlays.Sweep();
    }

    internal void RunEndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Simulation.Time.GameTimeExact;
            for (int i = 0; i < _delayedDestroys.Count;)
            {
                if (_delayedDestroys[i].Due <= now + 1e-6)
                {
                    _destroyQueue.Add(_delayedDestroys[i].Target);
                    _delayedDestroys.RemoveAt(i);
                }
                else i++;
            }
        }
        // Destruction can queue more (OnDestroy destroying others); those go in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyObjectNow(o); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
        RunSystems(static (s, _) => s.EndFrame(), "EndFrame", 0f);
    }

    // ---------------------------------------------------------------- lifecycle

    internal void OnComponentAdded(Component c)
    {
        if (c.SceneObject.IsTemplate) return;
        c.SceneLink.PendingRefresh = true;
        _pending.Add(c);
    }

    internal void AddClonedComponent(SceneObject obj, Component c)
    {
        c.Attach(obj);
        obj.ComponentList.Add(c);
    }

    /// <summary>Brings every component of the object in line with its active state.</summary>
    internal void RefreshLifecycle(SceneObject obj)
    {
        if (IsBuilding || obj.IsTemplate) return;
        List<Component> list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++) RefreshLifecycle(list[i]);
    }

    internal void RefreshLifecycle(Component c)
    {
        if (c.IsDestroyed || IsUnloaded) return;
        SceneObject obj = c.SceneObject;
        if (obj.IsTemplate) return;
        if (!ReferenceEquals(obj.Scene, this))
        {
            obj.Scene.RefreshLifecycle(c);
            return;
        }
        Simulation.Enter();
        if (IsBuilding)
        {
            if (!c.SceneLink.PendingRefresh)
            {
                c.SceneLink.PendingRefresh = true;
                _pending.Add(c);
            }
            return;
        }
        c.SceneLink.PendingRefresh = false;

        if (obj.ActiveInHierarchy && !c.SceneLink.Awoken)
        {
            c.SceneLink.Awoken = true;
            try { c.CallAwake(); }
            catch (Exception e) { Simulation.ReportComponentError(c, "Awake", e); }
            if (c.IsDestroyed) return;
        }

        bool want = obj.ActiveInHierarchy && c.SelfEnabled && c.SceneLink.Awoken;
        if (want && !c.SceneLink.Live)
        {
            c.SceneLink.Live = true;
            if (c is Behaviour b) Enlist(b);
            try { c.CallOnEnable(); }
            catch (Exception e) { Simulation.ReportComponentError(c, "OnEnable", e); }
        }
        else if (!want && c.SceneLink.Live)
        {
            c.SceneLink.Live = false;
            if (c is Behaviour b)
            {
                Delist(b);
                if (!obj.ActiveInHierarchy) Sequences.StopAll(b);
            }
            try { c.CallOnDisable(); }
            catch (Exception e) { Simulation.ReportComponentError(c, "OnDisable", e); }
        }
    }

    private void Enlist(Behaviour b)
    {
        HookTable.Hooks hooks = HookTable.For(b.GetType());
        if ((hooks & HookTable.Hooks.Update) != 0) _updates.Add(b);
        if ((hooks & HookTable.Hooks.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if ((hooks & HookTable.Hooks.LateUpdate) != 0) _lateUpdates.Add(b);
        if ((hooks & HookTable.Hooks.Overlay) != 0) _overlays.Add(b);
        if (!b.SceneLink.Started) _startQueue.Add(b);
    }

    private void Delist(Behaviour b)
    {
        _updates.Remove(b);
        _fixedUpdates.Remove(b);
        _lateUpdates.Remove(b);
        _overlays.Remove(b);
    }

    /// <summary>Runs the lifecycle calls that were waiting: components added since, or the whole scene after a build.</summary>
    internal void FlushPending()
    {
        if (IsBuilding || _pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            Component c = _pending[i];
            if (c.SceneLink.PendingRefresh) RefreshLifecycle(c);
        }
        _pending.Clear();
    }

    private void DestroyObjectNow(SceneObject root)
    {
        Simulation.Enter();
        if (root.IsDestroyed) return;
        WarnRiders(root);
        _subtree.Clear();
        CollectSubtree(root, _subtree);
        foreach (SceneObject o in _subtree) o.MarkInactiveForDestroy();
        foreach (SceneObject o in _subtree)
            for (int i = 0; i < o.ComponentList.Count; i++) RefreshLifecycle(o.ComponentList[i]);
        foreach (SceneObject o in _subtree)
            foreach (Component c in o.ComponentList)
                if (c.SceneLink.Awoken && !c.IsDestroyed)
                {
                    try { c.CallOnDestroy(); }
                    catch (Exception e) { Simulation.ReportComponentError(c, "OnDestroy", e); }
                }
        foreach (SceneObject o in _subtree)
        {
            foreach (Component c in o.ComponentList) Retire(c);
            Unregister(o);
            o.MarkDestroyed();
        }
        root.Transform.DetachFromParentSilently();
        _subtree.Clear();
    }

    /// <summary>Lets every rider below the root step off before the subtree is gathered.</summary>
    private void WarnRiders(SceneObject root)
    {
        _subtree.Clear();
        CollectSubtree(root, _subtree);
        for (int i = 1; i < _subtree.Count; i++)
            foreach (Component c in _subtree[i].ComponentList)
                if (c is IRidesOnParent rider && c.SceneLink.Awoken && !c.IsDestroyed)
                {
                    try { rider.OnParentDestroying(root); }
                    catch (Exception e) { Simulation.ReportComponentError(c, "OnParentDestroying", e); }
                }
        _subtree.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        Simulation.Enter();
        if (c.IsDestroyed) return;
        SceneObject obj = c.SceneObject;
        if (c.SceneLink.Live)
        {
            c.SceneLink.Live = false;
            if (c is Behaviour b) Delist(b);
            try { c.CallOnDisable(); }
            catch (Exception e) { Simulation.ReportComponentError(c, "OnDisable", e); }
        }
        if (c.SceneLink.Awoken)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { Simulation.ReportComponentError(c, "OnDestroy", e); }
        }
        Retire(c);
        obj.ComponentList.Remove(c);
    }

    private void Retire(Component c)
    {
        if (c is Behaviour b)
        {
            Delist(b);
            Sequences.StopAll(b);
            Delayed.RemoveOwner(b);
        }
        c.MarkDestroyed();
    }

    private void DestroyTemplate(SceneObject template)
    {
        _subtree.Clear();
        CollectSubtree(template, _subtree);
        foreach (SceneObject o in _subtree)
        {
            foreach (Component c in o.ComponentList) c.MarkDestroyed();
            o.MarkDestroyed();
            _templates.Remove(o);
        }
        template.Transform.DetachFromParentSilently();
        _subtree.Clear();
    }

    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (Transform child in o.Transform.Children) CollectSubtree(child.SceneObject, into);
    }

    // ---------------------------------------------------------------- registry

    private void Register(SceneObject obj)
    {
        obj.SceneIndex = _objects.Count;
        _objects.Add(obj);
        _roots.Add(obj);
        TagList(obj.Tag).Add(obj);
        NameList(obj.Name).Add(obj);
    }

    private void Unregister(SceneObject obj)
    {
        int i = obj.SceneIndex;
        if (i < 0) return;
        // Swap-remove: a city has thousands of objects and traffic comes and goes every few seconds.
        int last = _objects.Count - 1;
        if (i != last)
        {
            _objects[i] = _objects[last];
            _objects[i].SceneIndex = i;
        }
        _objects.RemoveAt(last);
        obj.SceneIndex = -1;
        _roots.Remove(obj);
        if (_byTag.TryGetValue(obj.Tag, out List<SceneObject>? list)) list.Remove(obj);
        RemoveNamed(obj, obj.Name);
    }

    internal void RetagObject(SceneObject obj, string oldTag)
    {
        if (_byTag.TryGetValue(oldTag, out List<SceneObject>? list)) list.Remove(obj);
        TagList(obj.Tag).Add(obj);
    }

    private List<SceneObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out List<SceneObject>? list)) _byTag[tag] = list = new List<SceneObject>();
        return list;
    }

    internal void RenameObject(SceneObject obj, string oldName)
    {
        RemoveNamed(obj, oldName);
        NameList(obj.Name).Add(obj);
    }

    private List<SceneObject> NameList(string name)
    {
        if (!_byName.TryGetValue(name, out List<SceneObject>? list)) _byName[name] = list = new List<SceneObject>();
        return list;
    }

    // Most names belong to one object, and a city has thousands of them: an emptied list goes.
    private void RemoveNamed(SceneObject obj, string name)
    {
        if (!_byName.TryGetValue(name, out List<SceneObject>? list)) return;
        list.Remove(obj);
        if (list.Count == 0) _byName.Remove(name);
    }

    internal void OnRootStatusChanged(SceneObject obj, bool wasRoot, bool isRoot)
    {
        if (obj.IsTemplate || obj.SceneIndex < 0 || wasRoot == isRoot) return;
        if (isRoot) _roots.Add(obj);
        else _roots.Remove(obj);
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Moves a root hierarchy into another scene without lifecycle calls (kept across a load).</summary>
    internal void MoveHierarchyTo(SceneObject root, Scene target)
    {
        _subtree.Clear();
        CollectSubtree(root, _subtree);
        var moved = _subtree.ToArray();
        _subtree.Clear();
        foreach (SceneObject o in moved)
        {
            var behaviours = o.ComponentList.OfType<Behaviour>().ToArray();
            foreach (Behaviour b in behaviours) Delist(b);
            Sequences.MoveOwnedTo(o, target.Sequences);
            Delayed.MoveOwnedTo(o, target.Delayed);
            Unregister(o);
            o.Scene = target;
            target.Register(o);
            if (o.Transform.Parent is not null) target._roots.Remove(o);
            foreach (Behaviour b in behaviours)
                if (b.SceneLink.Live) target.Enlist(b);
            foreach (Component c in o.ComponentList)
                if (c.SceneLink.PendingRefresh) target._pending.Add(c);
        }
        foreach (SceneObject o in moved)
            foreach (Component c in o.ComponentList) c.OnMovedToScene(this);
    }

    // ---------------------------------------------------------------- unload

    internal void Unload()
    {
        if (IsUnloaded) return;
        foreach (SceneObject root in _roots.ToArray()) DestroyObjectNow(root);
        foreach (SceneSystem s in _systemPass) s.Shutdown();
        IsUnloaded = true;
        _templates.Clear();
        _pending.Clear();
        _startQueue.Clear();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
    }

    private void RequireLoaded()
    {
        if (IsUnloaded) throw new InvalidOperationException($"The scene '{Name}' has been unloaded.");
    }
}
