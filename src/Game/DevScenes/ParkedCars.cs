using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Population;

namespace PortCalder.Game.DevScenes;

/// <summary>The port's parked cars stand only while the player is near; the dev shows that borrow one bring it back first.</summary>
internal static class ParkedCars
{
    /// <summary>Holds the player up over a parked car's spot, so the car is there by the next frame; false when the city has none.</summary>
    public static bool LiftOver(Scene scene, SceneObject player)
    {
        if (scene.FindObjectOfType<DestroyObject>() is not { pos: { } spot }) return false;
        player.Transform.Position = spot.Transform.Position + new Vector3(0f, 30f, 0f);
        return true;
    }
}
