using PortCalder.Engine;

namespace PortCalder.Game.Core;

/// <summary>
/// The city's one gameplay controller: the input hub the on-screen controls write and the vehicle
/// and character controllers read, the player's side of getting in and out of vehicles, the
/// police-chase meter and the scene references other components reach through it.
/// </summary>
public sealed class GameControl : Behaviour
{
    private static readonly SimulationLocal<GameControl?> Manager = new();
    private static readonly SimulationLocal<float> AccelFwd = new();
    private static readonly SimulationLocal<float> AccelBack = new();
    private static readonly SimulationLocal<float> SteerAmount = new();
    private static readonly SimulationLocal<bool> Shift = new();
    private static readonly SimulationLocal<bool> Brake = new();
    private static readonly SimulationLocal<bool> Driving = new();
    private static readonly SimulationLocal<bool> Jump = new();
    private static readonly SimulationLocal<GameControl?> Instance = new();

    public static GameControl? manager { get => Manager.Value; set => Manager.Value = value; }
    public static float accelFwd { get => AccelFwd.Value; set => AccelFwd.Value = value; }
    public static float accelBack { get => AccelBack.Value; set => AccelBack.Value = value; }
    public static float steerAmount { get => SteerAmount.Value; set => SteerAmount.Value = value; }
    public static bool shift { get => Shift.Value; set => Shift.Value = value; }
    public static bool brake { get => Brake.Value; set => Brake.Value = value; }
    public static bool driving { get => Driving.Value; set => Driving.Value = value; }
    public static bool jump { get => Jump.Value; set => Jump.Value = value; }
    public static GameControl? instance { get => Instance.Value; set => Instance.Value = value; }

    public ControlMode controlMode = ControlMode.simple;

    protected override void Awake() => manager = this;

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (manager == this) manager = null;
        if (instance == this) instance = null;
    }
}
