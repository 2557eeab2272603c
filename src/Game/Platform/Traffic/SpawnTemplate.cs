using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>An object a spawner copies, and how often it is chosen against the others (weight).</summary>
[Serializable]
public sealed class SpawnTemplate
{
    public SceneObject? template;
    public float weight = 1f;
}
