using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Player;

namespace PortCalder.Game.UI;

/// <summary>
/// The radial panel of the weapon wheel: opening it shows which guns are owned and gives the
/// pointer to its buttons; picking one, or the wheel's button going away (getting into a vehicle),
/// closes it and hands the pointer back as it was.
/// </summary>
public sealed class WeaponWheel : Behaviour
{
    public SceneObject? panel;
    /// <summary>The HUD's button that opens the wheel; while it is hidden the wheel stays shut.</summary>
    public SceneObject? opener;

    private bool _cursorBefore;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Update()
    {
        if (IsOpen && (opener is { ActiveInHierarchy: false } || GameControl.driving)) Close();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (panel is null || IsOpen || opener is { ActiveInHierarchy: false }) return;
        WeaponManager.instance?.oNOpenWeaponWheel();
        _cursorBefore = Input.CursorVisible;
        panel.SetActive(true);
        Input.CursorVisible = true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel!.SetActive(false);
        Input.CursorVisible = _cursorBefore;
    }

    /// <summary>A wheel button's pick: gun 0 .. 6 or the fist.</summary>
    public void Pick(int index)
    {
        WeaponManager.instance?.onSelectWheelGun(index);
        Close();
    }
}
