using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Player;

namespace PortCalder.Game.UI;

/// <summary>
/// The gun shop's display stand: the gun looked at turns slowly on it, the others are put away,
/// and its camera draws into the shop panel's picture only while the panel is up.
/// </summary>
public sealed class ShopTurntable : Behaviour
{
    public const float DegreesPerSecond = 40f;

    public SceneObject? panel;
    public Camera? view;
    public Text? gunName;
    public List<string> names = new();

    private int _shown = -1;
    private float _angle;

    protected override void Update()
    {
        bool open = panel is { ActiveInHierarchy: true };
        if (view is not null && view.Enabled != open) view.Enabled = open;
        if (!open || WeaponManager.instance is not { } manager) return;
        int selected = manager.selectedGunIndex;
        if (selected != _shown)
        {
            for (int k = 0; k < manager.DummyShopGuns.Count; k++) manager.DummyShopGuns[k].SetActive(k == selected);
            if (gunName is not null && selected >= 0 && selected < names.Count) gunName.Content = names[selected];
            _shown = selected;
        }
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
    }
}
