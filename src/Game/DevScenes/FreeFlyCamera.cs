using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// A camera for looking around a scene: WASD or the arrows move, Q and E sink and rise, Shift
/// goes faster, and holding the right mouse button turns the view. It runs on unscaled time so
/// it still flies while the game is paused.
/// </summary>
public sealed class FreeFlyCamera : Behaviour
{
    public const float Speed = 8f;
    public const float FastMultiplier = 4f;
    /// <summary>Degrees of turn per unit of the mouse axes.</summary>
    public const float LookDegreesPerAxisUnit = 2f;
    private const float PitchLimit = 89f;
    private const int LookButton = 1;

    private float _yaw;
    private float _pitch;

    protected override void OnEnable()
    {
        Vector3 euler = Transform.EulerAngles;
        _pitch = Signed(euler.X);
        _yaw = euler.Y;
    }

    protected override void OnDisable() => Input.CursorVisible = true;

    protected override void Update()
    {
        bool looking = Input.GetMouseButton(LookButton);
        Input.CursorVisible = !looking;
        if (looking)
        {
            _yaw += Input.GetAxis(InputNames.MouseX) * LookDegreesPerAxisUnit;
            _pitch = Math.Clamp(_pitch - Input.GetAxis(InputNames.MouseY) * LookDegreesPerAxisUnit, -PitchLimit, PitchLimit);
            Transform.Rotation = Euler.ToQuaternion(_pitch, _yaw, 0f);
        }

        float rise = (Input.GetKey(Key.E) ? 1f : 0f) - (Input.GetKey(Key.Q) ? 1f : 0f);
        Vector3 move = Transform.Right * Input.GetAxis(InputNames.Horizontal) + Transform.Forward * Input.GetAxis(InputNames.Vertical) + Vector3.UnitY * rise;
        if (move == Vector3.Zero) return;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        bool fast = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        Transform.Position += move * (Speed * (fast ? FastMultiplier : 1f) * Time.UnscaledDeltaTime);
    }

    /// <summary>An angle read back in 0..360 as -180..180, so looking slightly up is a small negative pitch.</summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
