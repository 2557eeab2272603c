using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>Pauses the game when its window loses the focus, so nothing happens to the player while they are away.</summary>
public sealed class PauseOnFocusLoss : Behaviour
{
    public PauseScript? pause;

    private bool _hadFocus = true;

    protected override void Update()
    {
        bool focus = Scene.Simulation.Application.HasFocus;
        if (_hadFocus && !focus && pause is { pauseEnabled: false } p) p.Pause();
        _hadFocus = focus;
    }
}
