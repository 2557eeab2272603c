namespace PortCalder.Game.Platform.Vehicles;

/// <summary>What a vehicle is asked to do in one physics step, whoever drives it.</summary>
public struct VehicleInput
{
    /// <summary>−1..1: forward is positive; negative brakes a car moving forward, then reverses it.</summary>
    public float Throttle;
    /// <summary>−1..1, right positive.</summary>
    public float Steer;
    /// <summary>The traffic's brake: all wheels.</summary>
    public bool Brake;
    public bool HandBrake;
    /// <summary>The boost (power shift) held.</summary>
    public bool Shift;
    /// <summary>False while parked with the engine off.</summary>
    public bool EngineOn;
}
