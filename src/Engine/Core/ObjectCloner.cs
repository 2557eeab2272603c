/*
 * Copies in two passes that share a Map from source to copy: CopyStructure first creates the
 * objects and components, then CopyFields fills the fields, looking references up in the finished
 * map. Clone runs both passes, then parents, places and activates the new root. CopyInto instead
 * builds its map with Pair, from a copy that already exists, and adds a single component to it.
 * CopyValue decides for each value whether it is remapped, copied or shared, and recurses through
 * lists, arrays and records.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace PortCalder.Engine;

/// <summary>
/// Deep copies of object hierarchies. Per component it copies the public instance fields (and
/// engine fields marked <see cref="CloneFieldAttribute"/>): references into the copied hierarchy
/// are remapped, references outside stay, lists and arrays are copied element by element, and
/// [Serializable] plain records are copied by value. Everything else (meshes, clips, controllers,
/// delegates) is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// Source to copy, keyed by identity so that an overridden Equals cannot merge two entries.
    /// Lists and records are not tracked here: two fields that hold the same list get two separate
    /// lists.
    /// </summary>
    private sealed class Map
    {
        public readonly Dictionary<SceneObject, SceneObject> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Copies the hierarchy, places it, and only then lets it wake (parents first).</summary>
    public static SceneObject Clone(SceneObject original, Scene target, Transform? parent, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var map = new Map();
        SceneObject root = CopyStructure(original, target, null, map);
        // Must wait until the whole hierarchy is in the map. If a root field points at a component
        // on a grandchild, copying fields during creation would not find that component yet and
        // would leave the reference on the source.
        foreach (var (src, dst) in map.Components) CopyFields(src, dst, map);
        // The scene is told of the components only after their fields are filled, so it does not
        // see them with constructor values.
        if (target.IsBuilding)
            foreach (Component c in map.Components.Values) target.OnComponentAdded(c);
        if (parent is not null) root.Transform.SetParentWithoutActivation(parent);
        // Set after parenting, and replaces the pose that CopyStructure took from the source root.
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        root.RefreshHierarchyActivation();
        return root;
    }

    /// <summary>A fresh copy of one component of the original hierarchy on the matching object of its copy.</summary>
    public static Component CopyInto(Component original, SceneObject originalRoot, SceneObject copyRoot)
    {
        var map = new Map();
        Pair(originalRoot, copyRoot, map);
        if (original is Transform || !map.Objects.TryGetValue(original.SceneObject, out SceneObject? host))
            throw new ArgumentException($"'{original.Name}' is not a component of '{originalRoot.Name}' or has no match in '{copyRoot.Name}'.");
        var copy = (Component)(Activator.CreateInstance(original.GetType(), nonPublic: true)
                               ?? throw new InvalidOperationException($"{original.GetType().Name} has no parameterless constructor."));
        // Replaces any match Pair found for this component, so a reference it holds to itself
        // leads to the new copy.
        map.Components[original] = copy;
        CopyFields(original, copy, map);
        host.AddComponentCopy(copy);
        return copy;
    }

    /// <summary>Maps a hierarchy onto its copy as far as the two still have the same shape.</summary>
    private static void Pair(SceneObject src, SceneObject dst, Map map)
    {
        map.Objects[src] = dst;
        map.Components[src.Transform] = dst.Transform;
        foreach (Component c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // Components have no key to match by, so the position among live ones of the same
            // exact type decides: the second of three pairs with the second on the other object.
            // If there is no such one, the component stays unmapped.
            int nth = Live(src.ComponentList, c.GetType()).TakeWhile(x => !ReferenceEquals(x, c)).Count();
            if (Live(dst.ComponentList, c.GetType()).ElementAtOrDefault(nth) is { } match) map.Components[c] = match;
        }
        List<Transform> from = src.Transform.Children.Where(t => !t.IsDestroyed).ToList();
        List<Transform> to = dst.Transform.Children.Where(t => !t.IsDestroyed).ToList();
        // Children are matched by index alone, so with unequal counts any pairing would be a
        // guess. The subtree below stays unmapped, and references into it keep pointing at the
        // source hierarchy.
        if (from.Count != to.Count) return;
        for (int i = 0; i < from.Count; i++) Pair(from[i].SceneObject, to[i].SceneObject, map);
    }

    private static IEnumerable<Component> Live(List<Component> components, Type type) =>
        components.Where(x => !x.IsDestroyed && x.GetType() == type);

    /// <summary>
    /// Creates objects and components parents first and records each in the map. Fields still hold
    /// what the constructors gave them, and the active flag and layer go through the silent
    /// setters. Destroyed components and children are left out, so references to them are not
    /// remapped.
    /// </summary>
    private static SceneObject CopyStructure(SceneObject src, Scene target, Transform? parent, Map map)
    {
        SceneObject dst = target.CreateForClone(src.Name, parent);
        dst.SetActiveSelfSilently(src.ActiveSelf);
        dst.Tag = src.Tag;
        dst.SetLayerSilently(src.Layer);
        dst.Transform.CopyPoseFrom(src.Transform);
        map.Objects[src] = dst;
        map.Components[src.Transform] = dst.Transform;
        foreach (Component c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                                   ?? throw new InvalidOperationException($"{c.GetType().Name} has no parameterless constructor."));
            target.AddClonedComponent(dst, copy);
            map.Components[c] = copy;
        }
        foreach (Transform child in src.Transform.Children)
            if (!child.IsDestroyed) CopyStructure(child.SceneObject, target, dst.Transform, map);
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Map map)
    {
        if (src is Transform) return;
        // Copied by hand because FieldsOf stops before Behaviour and so does not list that class's
        // own fields.
        if (src is Behaviour sb) ((Behaviour)dst).SetEnabledSilently(sb.Enabled);
        foreach (FieldInfo f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
    }

    /// <summary>
    /// The order of cases matters: scene objects and components are looked up in the map before any
    /// general rule applies, and one that is missing there is returned as it is. What no case
    /// claims falls through to the end and is shared.
    /// </summary>
    private static object? CopyValue(object? value, Type declared, Map map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return map.Objects.TryGetValue(o, out SceneObject? mo) ? mo : o;
            case Component c:
                return map.Components.TryGetValue(c, out Component? mc) ? mc : c;
            case string:
                return value;
            case Array array:
            {
                Type elem = array.GetType().GetElementType()!;
                // Such elements cannot hold references, so a shallow clone is enough; other arrays
                // go element by element to have theirs remapped.
                if (elem.IsPrimitive || elem.IsEnum) return array.Clone();
                var copy = Array.CreateInstance(elem, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elem, map), i);
                return copy;
            }
            // Only List<> itself matches. A class derived from it, or a Dictionary, goes on to the
            // checks below.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                Type elem = value.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list) copy.Add(CopyValue(item, elem, map));
                return copy;
            }
        }
        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // Framework types such as Dictionary also carry the Serializable attribute, so
        // IsPlainRecord rules them out by assembly name and they stay shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && IsPlainRecord(type))
            return CopyRecord(value, type, map);
        return value;
    }

    /// <summary>A [Serializable] value that carries scene references or lists: copied field by field.</summary>
    private static object CopyRecord(object value, Type type, Map map)
    {
        // A struct arrives already boxed, and SetValue writes into that box, which CopyRecord
        // returns. A class instance is made without running a constructor, so none is required.
        object copy = type.IsValueType ? value : RuntimeHelpers.GetUninitializedObject(type);
        foreach (FieldInfo f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map));
        return copy;
    }

    /// <summary>Game-defined serializable records, not framework types (which are shared or copied whole).</summary>
    private static bool IsPlainRecord(Type type) =>
        !type.Assembly.FullName!.StartsWith("System", StringComparison.Ordinal) &&
        !type.Assembly.FullName!.StartsWith("Jitter2", StringComparison.Ordinal);

    /// <summary>
    /// Reads each level with DeclaredOnly because reflection on a derived type does not return the
    /// private fields of its base classes, and a marked one must be found. The array is cached and
    /// shared between calls, so callers must not change it.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out FieldInfo[]? cached)) return cached;
            var fields = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A private readonly field is skipped even when marked, while a public
                    // readonly one is copied. An auto-property's backing field is private, so it
                    // is copied only if the attribute is put on that field.
                    if (f.IsInitOnly && !f.IsPublic) continue;
                    if (f.IsPublic || f.IsDefined(typeof(CloneFieldAttribute))) fields.Add(f);
                }
            }
            cached = fields.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
