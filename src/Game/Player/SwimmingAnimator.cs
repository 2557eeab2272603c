using PortCalder.Engine;

namespace PortCalder.Game.Player;

/// <summary>The sea's swimming switch; its swimming controller is what the gameplay controller gives a player leaving a vehicle into the water.</summary>
public sealed class SwimmingAnimator : SwimmingSwitch
{
    private static readonly SimulationLocal<SwimmingAnimator?> Instance = new();

    public static SwimmingAnimator? instance { get => Instance.Value; set => Instance.Value = value; }

    public override float SurfaceHeight => -31.9f;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
