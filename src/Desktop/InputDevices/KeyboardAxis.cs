using PortCalder.Engine;

namespace PortCalder.Desktop.InputDevices;

/// <summary>
/// An axis driven by a pair of keys that moves like a stick: it ramps towards ±1 while a key is held
/// and back to rest when let go, so a tap steers a little and a hold steers fully. Pressing the
/// other way starts from rest at once instead of first ramping back through the middle.
/// </summary>
internal sealed class KeyboardAxis
{
    /// <summary>Units per second towards a held direction: full in a third of a second.</summary>
    public const float Sensitivity = 3f;
    /// <summary>Units per second back to rest once the keys are let go.</summary>
    public const float Gravity = 3f;

    public float Value { get; private set; }

    public float Update(bool positive, bool negative, float deltaTime)
    {
        float target = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        if (target * Value < 0f) Value = 0f;
        float step = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        Value = Mathf.MoveTowards(Value, target, (target == 0f ? Gravity : Sensitivity) * step);
        return Value;
    }
}
