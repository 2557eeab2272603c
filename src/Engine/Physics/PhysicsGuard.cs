/*
 * Returns a value unchanged when it passes its check, so a caller can validate inside an
 * assignment, and otherwise throws ArgumentException; nothing is clamped or stored.
 */
using System.Numerics;

namespace PortCalder.Engine;

/// <summary>Checks on values handed to bodies and colliders, so a scene builder's mistake names its object.</summary>
internal static class PhysicsGuard
{
    /// <summary>
    /// NaN already fails the comparison; IsFinite is needed to stop positive infinity.
    /// </summary>
    public static float Positive(Component owner, float value, string what) =>
        float.IsFinite(value) && value > 0f ? value
            : throw new ArgumentException($"'{owner.Name}' was given a {what} of {value}; it must be a finite number above 0.");

    /// <summary>
    /// Negative zero passes too, since it compares equal to 0, and keeps its sign.
    /// </summary>
    public static float NotNegative(Component owner, float value, string what) =>
        float.IsFinite(value) && value >= 0f ? value
            : throw new ArgumentException($"'{owner.Name}' was given a {what} of {value}; it must be a finite number of at least 0.");

    /// <summary>
    /// Both ends are allowed: for 0 to 1, 1 passes and 1.01 throws.
    /// </summary>
    public static float Within(Component owner, float value, float min, float max, string what) =>
        float.IsFinite(value) && value >= min && value <= max ? value
            : throw new ArgumentException($"'{owner.Name}' was given a {what} of {value}; it must be between {min} and {max}.");

    /// <summary>
    /// One bad part rejects the whole vector: (1, 0, 1) throws on Y.
    /// </summary>
    public static Vector3 Positive(Component owner, Vector3 value, string what) =>
        Mathf.IsFinite(value) && value.X > 0f && value.Y > 0f && value.Z > 0f ? value
            : throw new ArgumentException($"'{owner.Name}' was given a {what} of {value}; every part must be a finite number above 0.");

    /// <summary>
    /// Zero and negative parts pass here.
    /// </summary>
    public static Vector3 Finite(Component owner, Vector3 value, string what) =>
        Mathf.IsFinite(value) ? value
            : throw new ArgumentException($"'{owner.Name}' was given a {what} that is not a finite number: {value}.");
}
