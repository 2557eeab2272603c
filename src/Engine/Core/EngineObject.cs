namespace PortCalder.Engine;

/// <summary>
/// The base of scene objects and components. A destroyed one compares equal to null, so
/// <c>if (target != null)</c> reads as "still in the world".
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been removed from its scene.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>The name used in messages about this object.</summary>
    public abstract string DisplayName { get; }

    private protected void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new ObjectDestroyedException(DisplayName);
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => DisplayName;
}

/// <summary>Thrown when code reaches into an object that has already been destroyed.</summary>
public sealed class ObjectDestroyedException(string name)
    : InvalidOperationException($"The object '{name}' has been destroyed but is still being used.");
