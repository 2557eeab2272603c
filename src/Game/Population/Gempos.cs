using PortCalder.Engine;
using PortCalder.Game.Economy;
using PortCalder.Game.World;

namespace PortCalder.Game.Population;

/// <summary>A gem pickup: the player's mission body ("Target") touching it takes one gem.</summary>
public sealed class Gempos : Behaviour
{
    private bool _taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.CompareTag(CityTags.Target)) return;
        if (Save.save is not { } store)
        {
            Log.Error($"'{Name}' was touched with no progress store in the scene; it stays.");
            return;
        }
        _taken = true;
        store.gem += 1;
        store.plus_gem();
        Destroy(SceneObject);
    }
}
