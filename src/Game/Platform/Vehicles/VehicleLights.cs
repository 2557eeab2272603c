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
            Switch(headlights, engineRunning);
        }
        if (_brake != braking)
        {
            _brake = braking;
            Switch(brakeLights, braking);
        }
    }

    // Indexed: a foreach through the interface would allocate an enumerator at every brake.
    private static void Switch(IReadOnlyList<SceneObject> lamps, bool on)
    {
        for (int i = 0; i < lamps.Count; i++) lamps[i].SetActive(on);
    }
}
