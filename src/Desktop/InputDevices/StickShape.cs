using System.Numerics;

namespace PortCalder.Desktop.InputDevices;

/// <summary>Cleans raw gamepad readings: worn sticks rest a little off centre, and triggers a little off their stop.</summary>
internal static class StickShape
{
    /// <summary>Stick deflections up to this far from centre count as rest.</summary>
    public const float StickDeadZone = 0.2f;
    public const float TriggerDeadZone = 0.05f;

    /// <summary>
    /// A radial dead zone, rescaled so that movement starts from 0 at its edge rather than jumping,
    /// and capped at 1. An exponent above 1 gives finer control near the centre.
    /// </summary>
    public static Vector2 Stick(Vector2 raw, float exponent = 1f)
    {
        float length = raw.Length();
        if (!float.IsFinite(length) || length <= StickDeadZone) return Vector2.Zero;
        float reach = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * MathF.Pow(reach, exponent);
    }

    /// <summary>A trigger's pull, 0..1, with the resting slack removed.</summary>
    public static float Trigger(float raw)
    {
        if (!float.IsFinite(raw) || raw <= TriggerDeadZone) return 0f;
        return MathF.Min(1f, (raw - TriggerDeadZone) / (1f - TriggerDeadZone));
    }
}
