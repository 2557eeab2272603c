using PortCalder.Engine;

namespace PortCalder.Game.Core;

/// <summary>Shows or hides one character, from scene events.</summary>
public sealed class characterHandler : Behaviour
{
    public SceneObject? Character;

    public void ActivePlayer() => Character?.SetActive(true);

    public void DeActivePlayer() => Character?.SetActive(false);
}
