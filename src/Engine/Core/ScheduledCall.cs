namespace PortCalder.Engine;

/// <summary>A handle to a delayed call, for <see cref="Behaviour.Cancel"/>.</summary>
public readonly record struct ScheduledCall(long Id);
