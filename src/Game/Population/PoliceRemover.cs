using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.World;

namespace PortCalder.Game.Population;

/// <summary>
/// A police-removal zone: the player reaching it is no longer wanted, and the police car chasing
/// them goes. A seated player's own collider is off, so the car they drive in counts as them.
/// </summary>
public sealed class PoliceRemover : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || GameControl.instance is not { } control) return;
        control.starsCount = 0;
        if (control.PolicechaseHealth is { } meter) meter.FillAmount = 0f;
        if (ActivatePolice.instance?.PoliceClone is { } police && police) Destroy(police);
    }

    private static bool IsPlayer(Collider other) =>
        other.SceneObject.CompareTag(CityTags.Player) ||
        other.SceneObject.GetComponentInParent<AIVehicle>() is { vehicleStatus: VehicleStatus.Player };
}
