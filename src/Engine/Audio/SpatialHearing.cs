using System.Numerics;

namespace PortCalder.Engine;

/// <summary>How loud and how far left or right a spatial sound is heard.</summary>
internal static class SpatialHearing
{
    /// <summary>Full volume inside the minimum distance, falling off as min/distance, and silent from the maximum distance on.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        float min = minDistance > 0f && float.IsFinite(minDistance) ? minDistance : 0.01f;
        float max = maxDistance >= min && float.IsFinite(maxDistance) ? maxDistance : min;
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return min / distance;
    }

    /// <summary>-1 left .. 1 right: how far the direction to the sound leans towards the listener's right.</summary>
    public static float Pan(Vector3 toSound, float distance, Vector3 listenerRight) =>
        distance > 1e-4f ? Math.Clamp(Vector3.Dot(toSound / distance, listenerRight), -1f, 1f) : 0f;
}
