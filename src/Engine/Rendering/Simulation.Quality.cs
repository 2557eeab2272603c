namespace PortCalder.Engine;

public sealed partial class Simulation
{
    private QualitySettings? _quality;

    /// <summary>The graphics quality level in force for this run.</summary>
    public QualitySettings Quality => _quality ??= new QualitySettings(Log.For("render"));
}
