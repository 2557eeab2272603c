using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Population;

/// <summary>
/// A destructible vehicle: gunfire lowers its health; once destroyed nobody drives it or gets in, a
/// second later its colliders go, and four seconds after that the vehicle itself, unless the player
/// was driving it.
/// </summary>
public sealed class DestroyGameObject : Behaviour
{
    public float AiHealth = 40f;
    /// <summary>Counts in the traffic manager's live vehicles, so a lost one makes room for a new one.</summary>
    public bool vehicle;
    /// <summary>The vehicle object that carries the driver and the colliders.</summary>
    public SceneObject? Parent;
    public List<Collider> collidersobj = new();
    /// <summary>Fired once, when the vehicle blows up; the scene hangs the wanted level on it.</summary>
    public UIEvent Exploded = new();

    /// <summary>One gunshot hit.</summary>
    public void Health() => AiHealth -= 50f;

    public void Destroy()
    {
        if (GetComponent<VehicleController>() is { } controller) controller.Enabled = false;
        if (GetComponent<CarComponents>() is { } car) car.Enabled = false;
        if (GetComponent<BikeComponents>() is { } bike) bike.Enabled = false;
        if (GetComponent<AIVehicle>() is { } driver) driver.Enabled = false;
        Exploded.Invoke();
        StartSequence(destroyed());
    }

    public IEnumerator<Wait> destroyed()
    {
        bool players = Parent?.GetComponent<AIVehicle>()?.vehicleStatus == VehicleStatus.Player;
        yield return Wait.Seconds(1f);
        if (players && GameControl.instance is { } control)
        {
            control.Player?.SetActive(false);
            control.VehicleCntrlPanel?.SetActive(false);
        }
        collidersobj = Parent?.GetComponentsInChildren<Collider>() ?? new List<Collider>();
        foreach (Collider c in collidersobj) Destroy(c);
        if (players)
        {
            yield return Wait.Seconds(3f);
            yield break;
        }
        yield return Wait.Seconds(4f);
        if (vehicle && TrafficManager.instance is { } traffic) traffic.vehicleCount = Math.Max(0, traffic.vehicleCount - 1);
        Destroy(SceneObject);
    }
}
