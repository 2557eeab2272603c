using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Population;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// What every drivable vehicle's controller shares: each physics step it writes the speed its
/// driver reads and takes its input from whoever drives it (the traffic's outputs, nobody, or the
/// player through the hub or the keys); each frame it keeps the traffic switched on exactly while
/// the traffic drives, and copies the gearbox into the driver while the player does. The car,
/// the motorbike and the boat say how the input moves them.
/// </summary>
public abstract class VehicleController : Behaviour
{
    /// <summary>Keyboard steering eases towards the key's full lock by at most this per step.</summary>
    public const float KeySteerStep = 0.1f;
    /// <summary>The on-screen wheel eases more gently.</summary>
    public const float TouchSteerStep = 0.07f;
    /// <summary>The driver's speed figure is the body's metres per second times this.</summary>
    public const float SpeedFactor = 2.7f;

    private AIVehicle? _driver;
    private Rigidbody? _body;
    /// <summary>This step's input; the player's steering carries over to ease from one step to the next.</summary>
    protected VehicleInput Current;

    /// <summary>Copies the gearbox into the driver as if the player drove, for a view that shows the dashboard of a traffic vehicle.</summary>
    public bool Watched { get; set; }

    public AIVehicle? Driver => _driver;
    public Rigidbody? Body => _body;

    protected override void Awake()
    {
        _driver = GetComponent<AIVehicle>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (_driver is null) return;
        _driver.AIActive = _driver.vehicleStatus == VehicleStatus.AI;
        if (_driver.vehicleStatus == VehicleStatus.Player || Watched) CopyGearbox(_driver);
    }

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        if (_driver is not null)
        {
            _driver.vehicleSpeed = _body.Velocity.Length() * SpeedFactor;
            ReadInput(_driver);
        }
        Simulate(Current, Time.FixedDeltaTime);
    }

    /// <summary>Moves the vehicle one physics step under an input.</summary>
    protected abstract void Simulate(in VehicleInput input, float dt);

    /// <summary>Copies gear, engine speed and boost into the driver, for the dashboard.</summary>
    protected abstract void CopyGearbox(AIVehicle driver);

    private void ReadInput(AIVehicle driver)
    {
        switch (driver.vehicleStatus)
        {
            case VehicleStatus.AI:
                // Off the pedal the traffic's driver is on the brake: a blocked car waits standing
                // rather than coasting on, wheel turned, into the kerb or what blocks it.
                Current = new VehicleInput { Throttle = driver.AIAccel, Steer = driver.AISteer, Brake = driver.AIBrake || driver.AIAccel == 0f, EngineOn = true };
                break;
            case VehicleStatus.EmptyOn:
                Current = new VehicleInput { EngineOn = true };
                break;
            case VehicleStatus.Player:
                Current = PlayerInput(Current.Steer);
                break;
            default:
                // Parked with the engine off: it holds where it stands.
                Current = new VehicleInput { HandBrake = true };
                break;
        }
    }

    private VehicleInput PlayerInput(float steer)
    {
        if (GameControl.manager?.controlMode == ControlMode.touch)
        {
            float throttle = GameControl.accelFwd != 0f ? GameControl.accelFwd : GameControl.accelBack;
            return new VehicleInput
            {
                Throttle = throttle,
                Steer = Mathf.MoveTowards(steer, GameControl.steerAmount, TouchSteerStep),
                HandBrake = GameControl.brake,
                Shift = GameControl.shift,
                EngineOn = true,
            };
        }
        float pedals = Input.GetAxis(InputNames.Vertical) + Input.GetAxis(InputNames.Throttle) - Input.GetAxis(InputNames.Brake);
        return new VehicleInput
        {
            Throttle = Math.Clamp(pedals, -1f, 1f),
            Steer = Mathf.MoveTowards(steer, Input.GetAxis(InputNames.Horizontal), KeySteerStep),
            HandBrake = Input.GetButton(InputNames.Jump),
            Shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift),
            EngineOn = true,
        };
    }
}
