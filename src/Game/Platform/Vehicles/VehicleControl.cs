namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// The car: four (or more) ray-cast wheels with anti-roll bars between the two of each axle, the
/// front ones steering. Everything it does is the wheeled vehicle's; the seat-and-door logic and
/// the traffic know it by this name.
/// </summary>
public sealed class VehicleControl : WheeledVehicle
{
}
