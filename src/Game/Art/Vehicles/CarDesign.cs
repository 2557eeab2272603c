using System.Numerics;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>What a road vehicle looks like in numbers; the car builder makes every car, van, pickup and bus from one.</summary>
/// <remarks>
/// Lengthwise positions (z) are metres from the middle of the wheelbase, forward positive. The
/// body's top edge and the cabin's roof are lines of (z, height) points from the back to the front;
/// a roof line that starts or ends at the body's height closes in a sloping window, one that starts
/// or ends higher closes in an upright end (a van's back doors, a bus's windscreen).
/// </remarks>
public sealed record CarDesign
{
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float Wheelbase { get; init; }
    public required float WheelRadius { get; init; }
    public required float WheelWidth { get; init; }
    /// <summary>How far the front bumper stands ahead of the front axle.</summary>
    public required float FrontOverhang { get; init; }
    /// <summary>The underside of the body between the wheels.</summary>
    public required float Sill { get; init; }
    public required Vector2[] BeltLine { get; init; }
    public required Vector2[] RoofLine { get; init; }
    /// <summary>Stretches (rear z, front z) of the cabin's sides that are panels, not glass: pillars, a van's load bay.</summary>
    public required Vector2[] Pillars { get; init; }
    /// <summary>The driver's door, rear edge to front edge (the hinge).</summary>
    public required Vector2 Door { get; init; }
    /// <summary>Where the driver's hips go.</summary>
    public required Vector3 Seat { get; init; }
    public required float CameraDistance { get; init; }
    public required float CameraHeight { get; init; }

    /// <summary>How far the body rounds in at its two ends, across and up.</summary>
    public float EndRound { get; init; } = 0.08f;
    /// <summary>The chamfer along the top edge of the body's flanks.</summary>
    public float ShoulderRound { get; init; } = 0.07f;
    /// <summary>How far the roof's edge stands in from the body's at the cabin's foot.</summary>
    public float Tumblehome { get; init; } = 0.12f;
    /// <summary>The cabin's upright back end is glass (a bus, a pickup's cab) rather than painted doors.</summary>
    public bool GlassBack { get; init; }
    /// <summary>Behind this z the body's top is an open load bed, with walls this high above it; null for none.</summary>
    public Vector2? Bed { get; init; }
    /// <summary>Gap between the tyre and its arch, as a fraction of the wheel's radius.</summary>
    public float ArchClearance { get; init; } = 0.12f;
    /// <summary>Stretches (rear z, front z) of the right side where passengers get in; drawn as doors.</summary>
    public Vector2[] PassengerDoors { get; init; } = [];
    public CarExtra Extra { get; init; }

    public float Front => Wheelbase / 2f + FrontOverhang;
    public float Rear => Front - Length;
    public float Track => Width - WheelWidth - 0.1f;
    public float Height => RoofLine.Max(p => p.Y);
}
