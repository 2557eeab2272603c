/*
 * Reflects over a behaviour type to find which of four per-frame methods it overrides, and caches
 * the answer as a set of flags. For holds the lock on Cache for the whole lookup, so later calls
 * for that type skip the reflection.
 */
using System.Reflection;

namespace PortCalder.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides; the engine calls only those.</summary>
internal static class HookTable
{
    [Flags]
    public enum Hooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
        Overlay = 8,
    }

    private static readonly Dictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out Hooks h)) return h;
            h = Hooks.None;
            if (Overrides(type, "Update")) h |= Hooks.Update;
            if (Overrides(type, "FixedUpdate")) h |= Hooks.FixedUpdate;
            if (Overrides(type, "LateUpdate")) h |= Hooks.LateUpdate;
            if (Overrides(type, "OnOverlay")) h |= Hooks.Overlay;
            Cache[type] = h;
            return h;
        }
    }

    /// <summary>
    /// Walks up one class at a time and stops before Behaviour, so an override inherited from a
    /// class in between counts. A method that merely hides a hook with "new" does not, because its
    /// base definition is not Behaviour's.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
