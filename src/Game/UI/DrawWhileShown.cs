using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>
/// Keeps a map camera drawing only while the panel that shows its picture is shown, so a closed
/// map costs nothing. Runs late, after the HUD has opened or closed its panels for the frame.
/// </summary>
public sealed class DrawWhileShown : Behaviour
{
    public Camera? view;
    public SceneObject? panel;

    protected override void LateUpdate()
    {
        if (view is null || panel is null) return;
        bool shown = panel.ActiveInHierarchy;
        if (view.Enabled != shown) view.Enabled = shown;
    }
}
