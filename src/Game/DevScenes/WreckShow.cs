using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Plays a car's end for a look at it: a saloon stands side-on a few strides ahead of the player,
/// a shot at 1 s leaves it smoking, a second at 3 s blows it up, and it burns until it is gone at 8 s.
/// </summary>
public sealed class WreckShow : Behaviour
{
    public const float FirstShot = 1f, SecondShot = 3f;
    private const float Ahead = 11f, Aside = 3f;

    /// <summary>Starts the show in a city scene; false without a player.</summary>
    public static bool Start(Scene scene)
    {
        if (GameControl.manager?.Player is null) return false;
        scene.Create(nameof(WreckShow)).AddComponent<WreckShow>();
        return true;
    }

    protected override void Start() => StartSequence(Show());

    private IEnumerator<Wait> Show()
    {
        yield return Wait.Seconds(0.2f);
        if (GameControl.manager is not { Player: { } player }) yield break;
        Vector3 ahead = Vector3.Normalize(player.Transform.Forward with { Y = 0f });
        // A little to the right, so the player does not stand in the way of the view.
        Vector3 at = player.Transform.Position + ahead * Ahead + new Vector3(-ahead.Z, 0f, ahead.X) * -Aside;
        if (Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit ground, 10f)) at = ground.Point;
        SceneObject car = VehicleAssembly.Assemble(Scene, VehicleKind.Saloon, 7, "Wreck Show Saloon", VehicleStatus.EmptyOff, CityLayers.Vehicles);
        car.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X, ahead.Z) + MathF.PI / 2f));
        DestroyGameObject wreck = car.GetComponent<DestroyGameObject>()!;
        // One shot smokes it, the next blows it up.
        wreck.AiHealth = 80f;
        yield return Wait.Seconds(FirstShot - 0.2f);
        wreck.Health();
        yield return Wait.Seconds(SecondShot - FirstShot);
        wreck.Health();
    }
}
