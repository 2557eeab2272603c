namespace PortCalder.Game.Platform.Vehicles;

/// <summary>Which wheels the engine turns.</summary>
public enum DrivenAxles
{
    Front,
    Rear,
    All,
}
