using PortCalder.Engine;

namespace PortCalder.Game.Platform.Character;

/// <summary>
/// Notes each landing of the motor on its object in the debug log, with the time in the air and
/// the height reached, so a scripted run shows its jumps and falls.
/// </summary>
public sealed class MotionJournal : Behaviour
{
    private ThirdPersonCharacter? _motor;
    private Flight _flight;
    private float _leftAt;
    private float _takeOff;
    private float _peak;

    protected override void Start() => _motor = GetComponent<ThirdPersonCharacter>();

    protected override void Update()
    {
        if (_motor is null) return;
        float y = Transform.Position.Y;
        (bool tookOff, bool landed) = _flight.Step(_motor.IsGrounded);
        if (tookOff) (_leftAt, _takeOff, _peak) = (Time.GameTime, y, y);
        _peak = MathF.Max(_peak, y);
        if (landed)
            Log.For(ThirdPersonCharacter.LogChannel).Debug(
                $"'{Name}' landed after {Time.GameTime - _leftAt:F2} s in the air, {_peak - _takeOff:F2} m above where it left the ground.");
    }
}
