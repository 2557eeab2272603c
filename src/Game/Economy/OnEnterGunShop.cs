using PortCalder.Engine;
using PortCalder.Game.World;

namespace PortCalder.Game.Economy;

/// <summary>
/// The gun shop's entrance: the player walking in swaps the city view for the shop's, with the
/// weapon panel. The shop's exit control switches back.
/// </summary>
public sealed class OnEnterGunShop : Behaviour
{
    public SceneObject? WeaponPanel;
    public SceneObject? MainCam;
    public SceneObject? ShopCam;
    public SceneObject? MainCanvas;
    public SceneObject? eNTEReFFECT;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CityTags.Player)) return;
        eNTEReFFECT?.SetActive(true);
        WeaponPanel?.SetActive(true);
        MainCam?.SetActive(false);
        ShopCam?.SetActive(true);
        MainCanvas?.SetActive(false);
    }
}
