namespace PortCalder.Engine;

/// <summary>A call made when a state's playback passes a normalized time (a punch's hit window, a muzzle flash).</summary>
public sealed record AnimationEvent(float NormalizedTime, string Name, Action<Animator> Call);
