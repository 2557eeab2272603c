namespace PortCalder.Engine;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, Seconds, PhysicsStep }

    internal readonly Kind What;
    internal readonly float Duration;

    private Wait(Kind what, float duration)
    {
        What = what;
        Duration = duration;
    }

    /// <summary>Seconds of scaled game time.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f);

    public static Wait NextFrame => new(Kind.NextFrame, 0f);

    /// <summary>Until after the next physics step.</summary>
    public static Wait PhysicsStep => new(Kind.PhysicsStep, 0f);
}
