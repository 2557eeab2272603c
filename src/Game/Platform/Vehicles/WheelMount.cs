using PortCalder.Engine;
using PortCalder.Game.Art.Vehicles;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// Where a wheel sits and what it does: <see cref="Steer"/> is the hub, turned about its up axis
/// for steering, with <see cref="Spin"/>, the tyre and rim, rolling about its local x axis.
/// </summary>
// Copied with its vehicle, so each copy rolls its own wheels.
[Serializable]
public sealed record WheelMount(Transform Steer, Transform Spin, float Radius, float Width, bool Steered, bool Driven)
{
    /// <summary>A model's wheel: the front ones steer, the handling says which drive.</summary>
    public static WheelMount From(WheelVisual wheel, VehicleHandling handling) =>
        new(wheel.Steer, wheel.Spin, wheel.Radius, wheel.Width, wheel.Front,
            handling.DrivenAxles switch
            {
                DrivenAxles.Front => wheel.Front,
                DrivenAxles.Rear => !wheel.Front,
                _ => true,
            });
}
