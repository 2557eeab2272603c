namespace PortCalder.Engine;

/// <summary>Whether a ray cast or overlap test reports trigger colliders.</summary>
public enum TriggerQuery
{
    Ignore,
    Include,
}
