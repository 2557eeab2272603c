using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Water;
using PortCalder.Game.World;

namespace PortCalder.Game.Core;

/// <summary>
/// Where a player getting out of a vehicle can stand: the door marker when the ground there is
/// clear, otherwise the nearest clear ground round it at about the vehicle's floor level (a deck,
/// a pavement, a bridge's roadway; never a wall top or the ground under a bridge). Where no such
/// ground is near, as beside a boat at sea, the marker itself, in the water.
/// </summary>
public static class ExitSpot
{
    /// <summary>Everything solid a person could stand on or stand inside, but the player and the water's surface.</summary>
    public const int Solids = PhysicsLayers.DefaultRaycastLayers & ~(1 << CityLayers.Player) & ~(1 << CityLayers.Water);

    /// <summary>How far round the marker to look, and how finely.</summary>
    private const float SearchRadius = 6f, RingStep = 0.75f;
    private const int Directions = 12;
    /// <summary>Ground this much above or below the marker still counts as the vehicle's level.</summary>
    private const float StepUp = 1f, StepDown = 1.5f;
    private const float RayStart = 2.5f;
    /// <summary>The standing person, as three balls up the body.</summary>
    private const float BodyRadius = 0.3f;
    private static readonly float[] BodyHeights = [0.45f, 0.95f, 1.45f];

    public static Vector3 Find(Scene scene, Vector3 marker)
    {
        // Once per exit, so a fresh buffer costs nothing worth keeping.
        var found = new Collider[1];
        if (TryStand(scene, marker, marker.Y, found, out Vector3 spot)) return spot;
        for (float r = RingStep; r <= SearchRadius; r += RingStep)
            for (int k = 0; k < Directions; k++)
            {
                float a = k * MathF.Tau / Directions;
                Vector3 at = marker + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                if (TryStand(scene, at, marker.Y, found, out spot)) return spot;
            }
        return marker;
    }

    private static bool TryStand(Scene scene, Vector3 at, float level, Collider[] found, out Vector3 spot)
    {
        spot = at;
        PhysicsWorld physics = scene.Physics;
        if (!physics.Raycast(at with { Y = level + RayStart }, -Vector3.UnitY, out RaycastHit ground, RayStart + StepDown, Solids)) return false;
        if (ground.Point.Y > level + StepUp || ground.Normal.Y < 0.7f) return false;
        if (scene.GetSystem<WaterLevels>().TryGetSurface(ground.Point, out float water) && water > ground.Point.Y) return false;
        foreach (float h in BodyHeights)
            if (physics.OverlapSphereNonAlloc(ground.Point + new Vector3(0f, h, 0f), BodyRadius, found, Solids) > 0) return false;
        spot = ground.Point;
        return true;
    }
}
