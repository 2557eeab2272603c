using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Economy;

/// <summary>
/// While the city camera is off for the shop's own views, the player stands still (the keys would
/// walk them off unseen) and the pointer is free for the shop's buttons; back in the city, both
/// return as the follow camera wants them.
/// </summary>
public sealed class ShopVisit : Behaviour
{
    public SceneObject? cityCamera;

    private bool _away;

    protected override void Update()
    {
        bool away = cityCamera is { ActiveSelf: false };
        if (away == _away) return;
        _away = away;
        if (GameControl.manager?.Player?.GetComponent<ThirdPersonUserControl>() is { } walking) walking.Enabled = !away;
        Input.CursorVisible = away || (PlayerCamera.instance?.visibleMouseCursor ?? true);
    }
}
