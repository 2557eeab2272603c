using PortCalder.Engine;

namespace PortCalder.Game.Player;

/// <summary>
/// A bullet hole. The scene keeps at most <see cref="limit"/> of them: a new one past that removes
/// the oldest still there, so a long gunfight does not grow the scene without end.
/// </summary>
public sealed class BulletDecal : Behaviour
{
    public const int DefaultLimit = 64;

    public int limit = DefaultLimit;

    protected override void Start() => Scene.GetSystem<LiveDecals>().Add(SceneObject, limit);

    /// <summary>The scene's live bullet holes, oldest first.</summary>
    private sealed class LiveDecals : SceneSystem
    {
        private readonly Queue<SceneObject> _live = new();

        public void Add(SceneObject decal, int limit)
        {
            _live.Enqueue(decal);
            while (_live.Count > 0 && _live.Peek().IsDestroyed) _live.Dequeue();
            while (_live.Count > limit) Scene.Destroy(_live.Dequeue());
        }
    }
}
