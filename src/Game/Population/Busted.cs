using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Population;

/// <summary>
/// The end of a chase the police win: once the chase meter is full the player is caught, the
/// "BUSTED" title shows, and the scene starts again as it does on the player's death.
/// </summary>
public sealed class Busted : Behaviour
{
    public GameControl? control;
    public SceneObject? title;
    public ThirdPersonCharacter? motor;

    /// <summary>Whether the player has been caught in this scene.</summary>
    public bool caught;

    protected override void Update()
    {
        if (caught || control?.PolicechaseHealth is not { FillAmount: >= 1f }) return;
        caught = true;
        title?.SetActive(true);
        motor?.Die();
    }
}
