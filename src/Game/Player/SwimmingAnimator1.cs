/*
 * Gives SwimmingSwitch the height at which it holds the player, and is reachable through instance
 * from Start on.
 */
using PortCalder.Engine;

namespace PortCalder.Game.Player;

/// <summary>The lake's swimming switch.</summary>
public sealed class SwimmingAnimator1 : SwimmingSwitch
{
    private static readonly SimulationLocal<SwimmingAnimator1?> Instance = new();

    public static SwimmingAnimator1? instance { get => Instance.Value; set => Instance.Value = value; }

    public override float SurfaceHeight => -20.3f;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        // A newer switch that has since taken over instance stays registered.
        if (instance == this) instance = null;
    }
}
