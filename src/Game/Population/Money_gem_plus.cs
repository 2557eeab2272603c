using PortCalder.Engine;
using PortCalder.Game.Economy;

namespace PortCalder.Game.Population;

/// <summary>A gem for the player, handed out by scene events that call <see cref="Plus_gem"/> by name.</summary>
public sealed class Money_gem_plus : Behaviour
{
    public void Plus_gem()
    {
        if (Save.save is not { } store) return;
        store.gem += 1;
        store.plus_gem();
    }
}
