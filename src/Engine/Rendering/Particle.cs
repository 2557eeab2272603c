using System.Numerics;

namespace PortCalder.Engine;

/// <summary>One live particle in world space; the host draws it as a camera-facing square of <see cref="Size"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    public float Lifetime;
    /// <summary>Size at birth; <see cref="Size"/> grows or shrinks from it over the lifetime.</summary>
    public float StartSize;
    public float Size;
    public Color Color;
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A value drawn evenly between two bounds for each particle; a single number is a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at t in 0..1 between the bounds.</summary>
    public float At(float t) => Min + (Max - Min) * t;
}
