using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Player;

/// <summary>
/// The player's punch hit window: the punch pose opens it as the fist reaches out and closes it
/// once the fist is back, and a landed hit closes it early, so one punch hits at most once.
/// </summary>
public sealed class CollidngPeople : Behaviour, IAnimationEventReceiver
{
    public bool isPunching;

    public void Punching() => isPunching = true;

    public void stopPunching() => isPunching = false;

    void IAnimationEventReceiver.OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case nameof(Punching): Punching(); break;
            case nameof(stopPunching): stopPunching(); break;
        }
    }
}
