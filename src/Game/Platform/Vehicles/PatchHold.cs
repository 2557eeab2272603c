using System.Numerics;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// Static friction at a braked tyre's contact: once the patch has all but stopped it is held
/// where it stopped, so a parked vehicle cannot creep on what the solver leaves over from each
/// step. The drift from that place is handed to the tyre as a slip to cancel, within its grip;
/// a patch dragged well away (a push, the drive overpowering the brake) lets go.
/// </summary>
public struct PatchHold
{
    /// <summary>Slower than this over the ground, a braked patch sticks, m/s.</summary>
    public const float StickSpeed = 0.05f;
    /// <summary>Dragged farther than this from where it stuck, it slides again, metres.</summary>
    public const float BreakAway = 0.05f;
    /// <summary>A drift is pulled back over this long, seconds.</summary>
    public const float PullTime = 0.1f;

    private Vector3 _anchor;
    private bool _held;

    /// <summary>The speed (m/s, world axes) that carries the patch back to its place, added to its slip; zero when not held.</summary>
    public Vector3 Pull(bool braked, Vector3 point, Vector3 velocity)
    {
        if (!braked)
        {
            _held = false;
            return Vector3.Zero;
        }
        if (!_held)
        {
            _held = velocity.LengthSquared() < StickSpeed * StickSpeed;
            _anchor = point;
            return Vector3.Zero;
        }
        Vector3 drift = point - _anchor;
        if (drift.LengthSquared() > BreakAway * BreakAway)
        {
            _held = false;
            return Vector3.Zero;
        }
        return drift / PullTime;
    }

    public void Release() => _held = false;
}
