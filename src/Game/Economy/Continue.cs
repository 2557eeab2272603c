using PortCalder.Engine;

namespace PortCalder.Game.Economy;

/// <summary>A button's target that lets the game carry on; the button's own wiring closes what it sits on.</summary>
public sealed class Continue : Behaviour
{
    public void continueToGame()
    {
    }
}
