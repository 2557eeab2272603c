namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// Gears 1..n forward and 0 for reverse, with neutral beside them. The automatic reads the pedal
/// as a driver would: backwards brakes a vehicle rolling forward and reverses one that has
/// stopped (and the other way round), and it shifts by engine speed. In manual mode the driver
/// shifts and the pedal's back half only brakes.
/// </summary>
public sealed class Gearbox
{
    /// <summary>Below this the vehicle counts as stopped, m/s: the automatic may change direction.</summary>
    public const float StoppedSpeed = 0.8f;
    /// <summary>The drive is cut this long while an upshift goes in, seconds.</summary>
    public const float ShiftTime = 0.2f;
    private const float UpShiftShare = 0.92f;
    private const float DownShiftShare = 0.72f;

    private readonly float[] _ratios;
    private readonly float _reverse;
    private readonly float _final;
    private readonly float _upRpm;
    private float _shifting;

    public Gearbox(VehicleHandling handling)
    {
        _ratios = handling.GearRatios;
        _reverse = handling.ReverseRatio;
        _final = handling.FinalDrive;
        _upRpm = handling.RedLineRpm * UpShiftShare;
    }

    public bool Automatic { get; set; } = true;
    /// <summary>0 is reverse, 1 up to <see cref="TopGear"/> forward.</summary>
    public int Gear { get; private set; } = 1;
    public bool Neutral { get; private set; } = true;
    public int TopGear => _ratios.Length;
    public bool Shifting => _shifting > 0f;

    /// <summary>Wheel to engine: signed, negative in reverse, 0 in neutral.</summary>
    public float Ratio => Neutral ? 0f : Gear == 0 ? -_reverse * _final : _ratios[Gear - 1] * _final;

    /// <summary>
    /// Reads the pedal (−1..1) for one step at the given forward speed (m/s) and the wheels' spin
    /// that speed gives (rad/s); returns how hard to drive (0..1, in the gear's direction) and to brake (0..1).
    /// </summary>
    public (float Drive, float Brake) Step(float pedal, float forwardSpeed, float wheelSpin, float dt)
    {
        _shifting = MathF.Max(0f, _shifting - dt);
        (float drive, float brake) = Automatic ? AutomaticPedal(pedal, forwardSpeed) : ManualPedal(pedal);
        if (Automatic && !Neutral && Gear > 0) ShiftByRevs(wheelSpin);
        return (Shifting ? 0f : drive, brake);
    }

    public void ShiftUp()
    {
        if (Neutral) (Neutral, Gear) = (false, 1);
        else if (Gear == 0) Neutral = true;
        else if (Gear < TopGear) Engage(Gear + 1);
    }

    public void ShiftDown()
    {
        if (Neutral) (Neutral, Gear) = (false, 0);
        else if (Gear == 1) Neutral = true;
        else if (Gear > 1) Gear--;
    }

    private (float, float) AutomaticPedal(float pedal, float forwardSpeed)
    {
        bool reversing = !Neutral && Gear == 0;
        if (pedal == 0f)
        {
            if (MathF.Abs(forwardSpeed) < StoppedSpeed * 0.5f) Neutral = true;
            return (0f, 0f);
        }
        bool wantsBack = pedal < 0f;
        float amount = MathF.Abs(pedal);
        // Against the way it rolls, the pedal brakes until the vehicle has stopped.
        if (wantsBack && forwardSpeed > StoppedSpeed) return (0f, amount);
        if (!wantsBack && forwardSpeed < -StoppedSpeed) return (0f, amount);
        if (wantsBack && !reversing) (Neutral, Gear) = (false, 0);
        else if (!wantsBack && (reversing || Neutral)) (Neutral, Gear) = (false, 1);
        return (amount, 0f);
    }

    private (float, float) ManualPedal(float pedal) => pedal >= 0f ? (Neutral ? 0f : pedal, 0f) : (0f, -pedal);

    private void ShiftByRevs(float wheelSpin)
    {
        float rpm = MathF.Abs(wheelSpin * Ratio) * 60f / (2f * MathF.PI);
        if (rpm > _upRpm && Gear < TopGear) Engage(Gear + 1);
        else if (Gear > 1 && rpm < _upRpm * DownShiftShare * _ratios[Gear - 1] / _ratios[Gear - 2]) Gear--;
    }

    private void Engage(int gear)
    {
        Gear = gear;
        _shifting = ShiftTime;
    }
}
