namespace PortCalder.Game.Platform.Traffic;

/// <summary>A place on a pavement or a square where the person spawner may put a passer-by, facing the way the object faces.</summary>
public sealed class PersonSpawnPoint : Engine.Component;
