using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>A spawner that keeps its copies for reuse, so whatever removes one can hand it back instead of destroying it.</summary>
public interface IMemberPool
{
    /// <summary>Takes the root back, deactivated and counted off; false when it is not one of this pool's.</summary>
    bool Release(SceneObject root);
}
