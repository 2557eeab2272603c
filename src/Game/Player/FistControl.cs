using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Player;

/// <summary>
/// The punch at the keyboard and the pad: with no gun in hand and on foot, a press of "Fire1"
/// (left mouse, right trigger) throws a punch through the controller, as the on-screen punch
/// button does in touch play; that button shows only while a punch can be thrown.
/// </summary>
public sealed class FistControl : Behaviour
{
    public SceneObject? punchButton;

    protected override void Update()
    {
        if (GameControl.manager is not { } control) return;
        bool canPunch = CanPunch(control);
        if (punchButton is not null && punchButton.ActiveSelf != canPunch) punchButton.SetActive(canPunch);
        if (canPunch && control.controlMode == ControlMode.simple && Input.GetButtonDown(InputNames.Fire1)) control.onClickPunch();
    }

    /// <summary>On foot with bare hands: only the unarmed controller has a punch, so a press anywhere else would wait and fire later.</summary>
    private static bool CanPunch(GameControl control) =>
        !control.Gunactive && !control.InCar && !GameControl.driving
        && control.anim is { } anim && anim.Controller == control.General && control.Player is { ActiveInHierarchy: true };
}
