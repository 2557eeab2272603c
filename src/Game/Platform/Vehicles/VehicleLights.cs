using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>Headlights on while the engine runs, brake lights while braking; objects are only touched when that changes.</summary>
public sealed class VehicleLights
{
    private bool? _head;
    private bool? _brake;

    public void Show(IReadOnlyList<SceneObject> headlights, IReadOnlyList<SceneObject> brakeLights, bool engineRunning, bool braking)
    {
        if (_head != engineRunning)
        {
            _head = engineRunning;
            foreach (SceneObject o in headlights) o.SetActive(engineRunning);
        }
        if (_brake != braking)
        {
            _brake = braking;
            foreach (SceneObject o in brakeLights) o.SetActive(braking);
        }
    }
}
