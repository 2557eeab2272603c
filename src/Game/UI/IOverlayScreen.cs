namespace PortCalder.Game.UI;

/// <summary>A screen shown over a menu that answers Esc itself, so the screen beneath leaves that press alone.</summary>
public interface IOverlayScreen
{
    /// <summary>True while it shows, or when it took this frame's Esc.</summary>
    bool HoldsEscape(int frame);
}
