using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// Sits on a signalled junction and cycles the traffic modes of the nodes that enter it, so that
/// crossing roads take turns: the first group drives while the second waits, then amber, a moment
/// of red all round, and the same again with the groups swapped. Runs on scaled game time, so a
/// paused game holds the lights.
/// </summary>
public sealed class TrafficLightController : Behaviour
{
    /// <summary>Entering nodes of the roads that drive together first (say north and south).</summary>
    public List<RoadNode> FirstGroup = new();
    /// <summary>Entering nodes of the crossing roads.</summary>
    public List<RoadNode> SecondGroup = new();
    public SignalLamps? FirstLamps;
    public SignalLamps? SecondLamps;
    public float GreenSeconds = 12f;
    public float AmberSeconds = 3f;
    public float AllRedSeconds = 1.5f;
    /// <summary>Where in the cycle the junction starts, so neighbouring junctions do not switch in step.</summary>
    public float CycleOffset;

    private float _clock;
    private int _phase = -1;

    public float CycleSeconds => 2f * (GreenSeconds + AmberSeconds + AllRedSeconds);

    /// <summary>The current traffic modes of the two groups.</summary>
    public (int First, int Second) Modes => ModesOf(PhaseAt(_clock));

    protected override void Awake() => _clock = CycleOffset;

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        if (_clock >= CycleSeconds) _clock %= CycleSeconds;
        Apply();
    }

    private void Apply()
    {
        int phase = PhaseAt(_clock);
        if (phase == _phase) return;
        _phase = phase;
        (int first, int second) = ModesOf(phase);
        SetModes(FirstGroup, FirstLamps, first);
        SetModes(SecondGroup, SecondLamps, second);
    }

    /// <summary>Phases 0..5: first green, first amber, all red, second green, second amber, all red.</summary>
    private int PhaseAt(float clock)
    {
        float half = GreenSeconds + AmberSeconds + AllRedSeconds;
        float t = clock % CycleSeconds;
        int offset = t < half ? 0 : 3;
        if (offset == 3) t -= half;
        int step = t < GreenSeconds ? 0 : t < GreenSeconds + AmberSeconds ? 1 : 2;
        return offset + step;
    }

    private static (int First, int Second) ModesOf(int phase) => phase switch
    {
        0 => (TrafficModes.Green, TrafficModes.Red),
        1 => (TrafficModes.Amber, TrafficModes.Red),
        3 => (TrafficModes.Red, TrafficModes.Green),
        4 => (TrafficModes.Red, TrafficModes.Amber),
        _ => (TrafficModes.Red, TrafficModes.Red),
    };

    private static void SetModes(List<RoadNode> nodes, SignalLamps? lamps, int mode)
    {
        foreach (RoadNode node in nodes)
            if (!node.IsDestroyed) node.TrafficMode = mode;
        lamps?.Show(mode);
    }
}
