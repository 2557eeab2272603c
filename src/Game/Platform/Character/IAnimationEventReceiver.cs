namespace PortCalder.Game.Platform.Character;

/// <summary>
/// A component on a character (the animator's object or one above it) that hears the named events
/// of the character's animation states, such as the punch's "Punching" and "stopPunching".
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}
