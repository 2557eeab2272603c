using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.World;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Takes the player to the gun shop for a look at it: onto the pavement before its door, or on
/// into the doorway, so the door swings open, and then to the entrance inside, where the shop's
/// view takes over.
/// </summary>
public sealed class ShopWalkIn : Behaviour
{
    public const string Outside = "outside", Inside = "inside";
    private static readonly Vector3 Pavement = new(6f, 0.05f, 2.5f);

    public bool walkIn;

    /// <summary>Starts the walk in a city scene; false for a place it does not know, or without a player or a gun shop.</summary>
    public static bool Start(Scene scene, string where)
    {
        if (where is not (Outside or Inside) || GameControl.manager?.Player is null || scene.Find(MarkerNames.GunShopDoor) is null) return false;
        scene.Create(nameof(ShopWalkIn)).AddComponent<ShopWalkIn>().walkIn = where == Inside;
        return true;
    }

    protected override void Start() => StartSequence(Walk());

    private IEnumerator<Wait> Walk()
    {
        yield return Wait.Seconds(0.3f);
        if (GameControl.manager?.Player is not { } player || Scene.Find(MarkerNames.GunShopDoor) is not { } door) yield break;
        player.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
        if (!walkIn)
        {
            player.Transform.Position = door.Transform.Position + Pavement;
            yield break;
        }
        player.Transform.Position = door.Transform.Position + new Vector3(0f, 0.05f, 0.8f);
        yield return Wait.Seconds(0.8f);
        if (Scene.Find(MarkerNames.GunShopEntrance) is { } entrance) player.Transform.Position = entrance.Transform.Position + new Vector3(1f, 0.05f, 0f);
    }
}
