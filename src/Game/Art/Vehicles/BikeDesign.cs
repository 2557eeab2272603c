namespace PortCalder.Game.Art.Vehicles;

/// <summary>A motorbike in numbers: lengthwise positions (z) in metres from the middle of the wheelbase, forward positive.</summary>
public sealed record BikeDesign
{
    public required float Wheelbase { get; init; }
    public required float FrontRadius { get; init; }
    public required float RearRadius { get; init; }
    public required float FrontWidth { get; init; }
    public required float RearWidth { get; init; }
    /// <summary>The seat's top, where the rider's hips go, and how far back it is.</summary>
    public required float SeatHeight { get; init; }
    public required float SeatZ { get; init; }
    /// <summary>The steering head's height; the fork runs from it to the front hub, leaning back by <see cref="Rake"/> degrees.</summary>
    public required float HeadHeight { get; init; }
    public required float Rake { get; init; }
    public required float BarWidth { get; init; }
    /// <summary>How far the grips stand above and behind the steering head, along the fork.</summary>
    public required float BarRise { get; init; }
    public required float TankTop { get; init; }
    /// <summary>A road bike's nose fairing and screen round the headlamp.</summary>
    public bool Fairing { get; init; }
    /// <summary>A dirt bike's mudguard high under the bars, clear of a long-travel wheel.</summary>
    public bool HighFender { get; init; }
    public required float CameraDistance { get; init; }
    public required float CameraHeight { get; init; }

    public float Front => Wheelbase / 2f + FrontRadius;
    public float Rear => -Wheelbase / 2f - RearRadius;
}
