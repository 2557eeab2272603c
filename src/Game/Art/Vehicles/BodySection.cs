using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// A slice across a body at one z: on each side it rises from the bottom corner (<see cref="BottomHalf"/>
/// out from the middle) to the shoulder (<see cref="ShoulderHalf"/> out, <see cref="Shoulder"/> below the
/// top), then rounds in to the top corner (<see cref="TopHalf"/> out). A car's flank, a cabin's sloping
/// glass and a boat's flared hull are all such slices.
/// </summary>
public readonly record struct BodySection(float Z, float Bottom, float Top, float BottomHalf, float ShoulderHalf, float TopHalf, float Shoulder)
{
    /// <summary>Where the flank's painted bands part, as fractions of the way from the bottom to the shoulder.</summary>
    public const float LowBand = 0.42f, HighBand = 0.72f;

    /// <summary>An upright-sided slice whose top edge is chamfered by <paramref name="round"/>.</summary>
    public static BodySection Upright(float z, float bottom, float top, float half, float round) =>
        new(z, bottom, top, half, half, half - round, round);

    /// <summary>The outline's corner on the right side (x positive), going up from the bottom; <see cref="Corners"/> of them.</summary>
    public Vector3 Corner(int i) => i switch
    {
        0 => new Vector3(BottomHalf, Bottom, Z),
        1 => Vector3.Lerp(Corner(0), Corner(3), LowBand),
        2 => Vector3.Lerp(Corner(0), Corner(3), HighBand),
        3 => new Vector3(ShoulderHalf, Top - Shoulder, Z),
        _ => new Vector3(TopHalf, Top, Z),
    };

    public const int Corners = 5;

    public static BodySection Lerp(in BodySection a, in BodySection b, float t) => new(
        Mathf.LerpUnclamped(a.Z, b.Z, t), Mathf.LerpUnclamped(a.Bottom, b.Bottom, t), Mathf.LerpUnclamped(a.Top, b.Top, t),
        Mathf.LerpUnclamped(a.BottomHalf, b.BottomHalf, t), Mathf.LerpUnclamped(a.ShoulderHalf, b.ShoulderHalf, t),
        Mathf.LerpUnclamped(a.TopHalf, b.TopHalf, t), Mathf.LerpUnclamped(a.Shoulder, b.Shoulder, t));
}
