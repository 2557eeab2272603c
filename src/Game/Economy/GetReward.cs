using PortCalder.Engine;
using PortCalder.Game.World;

namespace PortCalder.Game.Economy;

/// <summary>Shows its reward panel while the player's mission body stands in the volume.</summary>
public sealed class GetReward : Behaviour
{
    public SceneObject? RewardPanel;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CityTags.Target)) RewardPanel?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(CityTags.Target)) RewardPanel?.SetActive(false);
    }
}
