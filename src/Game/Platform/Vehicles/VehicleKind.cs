namespace PortCalder.Game.Platform.Vehicles;

/// <summary>The kinds of vehicle the city's fleet is made of; each has its own look and handling.</summary>
public enum VehicleKind
{
    Hatchback,
    Saloon,
    Van,
    Taxi,
    SportsCar,
    Pickup,
    Bus,
    Police,
    Motorbike,
    DirtBike,
    Speedboat,
    Dinghy,
}
