using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Player;

/// <summary>
/// Keeps a gun in hand pointing where the shots go: it stays in the hand, but after the body is
/// posed its barrel is turned along the player's facing, tipped up or down with the camera's
/// pitch, whatever the wrist does.
/// </summary>
public sealed class GunPointing : Behaviour
{
    protected override void LateUpdate()
    {
        if (GameControl.manager?.Player is not { } player || Scene.MainCamera is not { } camera) return;
        Vector3 facing = player.Transform.Forward with { Y = 0f };
        if (facing.LengthSquared() < 1e-6f) return;
        facing = Vector3.Normalize(facing);
        float pitch = Math.Clamp(camera.Transform.Forward.Y, -0.9f, 0.9f);
        Vector3 aim = facing * MathF.Sqrt(1f - pitch * pitch) + new Vector3(0f, pitch, 0f);
        Transform.Rotation = Euler.LookRotation(aim);
    }
}
