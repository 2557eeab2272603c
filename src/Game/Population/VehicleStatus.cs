namespace PortCalder.Game.Population;

/// <summary>Who drives a vehicle. Only <see cref="AI"/> lets the traffic logic steer it.</summary>
public enum VehicleStatus
{
    EmptyOff = 0,
    EmptyOn = 1,
    AI = 2,
    Player = 3,
}
