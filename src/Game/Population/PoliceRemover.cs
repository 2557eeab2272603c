using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.World;

namespace PortCalder.Game.Population;

/// <summary>A police-removal zone: the player reaching it is no longer wanted, and the police car chasing them goes.</summary>
public sealed class PoliceRemover : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(CityTags.Player) || GameControl.instance is not { } control) return;
        control.starsCount = 0;
        if (control.PolicechaseHealth is { } meter) meter.FillAmount = 0f;
        if (ActivatePolice.instance?.PoliceClone is { } police && police) Destroy(police);
    }
}
