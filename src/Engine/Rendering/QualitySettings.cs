namespace PortCalder.Engine;

/// <summary>What one quality level asks of the renderer.</summary>
/// <param name="DrawDistance">No camera draws (or sees) farther than this many metres; infinite leaves each camera's far clip alone.</param>
/// <param name="Shadows">Whether the sun casts shadows.</param>
/// <param name="Msaa">Samples per pixel of multisample anti-aliasing; 0 for none.</param>
/// <param name="ParticleBudget">The most particles alive at once in a scene.</param>
public readonly record struct QualityLevel(string Name, float DrawDistance, bool Shadows, int Msaa, int ParticleBudget);

/// <summary>
/// The graphics quality levels 1 (low) to 3 (high) and the one in force. Multisampling means
/// rebuilding the window's frame buffers, so it changes only when a level is set with
/// <c>applyExpensiveChanges</c>; the other settings change at once.
/// </summary>
public sealed class QualitySettings
{
    public const int Lowest = 1;
    public const int Highest = 3;

    private static readonly QualityLevel[] Levels =
    [
        new("Low", DrawDistance: 1000f, Shadows: false, Msaa: 0, ParticleBudget: 600),
        new("Medium", DrawDistance: 1500f, Shadows: true, Msaa: 2, ParticleBudget: 2000),
        new("High", DrawDistance: float.PositiveInfinity, Shadows: true, Msaa: 4, ParticleBudget: 5000),
    ];

    private readonly Logger _log;

    internal QualitySettings(Logger log)
    {
        _log = log;
        Msaa = Current.Msaa;
    }

    /// <summary>The level in force, 1..3; the highest until the game sets one, so cameras draw as set.</summary>
    public int Level { get; private set; } = Highest;

    public QualityLevel Current => Levels[Level - 1];
    public float DrawDistance => Current.DrawDistance;
    public bool Shadows => Current.Shadows;
    public int ParticleBudget => Current.ParticleBudget;

    /// <summary>The multisampling the host should build its frame buffers with (see the class notes).</summary>
    public int Msaa { get; private set; }

    /// <summary>Grows with every change the host may need to act on.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Puts a level in force. An unknown level is taken as the nearest known one, with a warning
    /// in the log; multisampling follows only when <paramref name="applyExpensiveChanges"/> is true.
    /// </summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        int known = Math.Clamp(level, Lowest, Highest);
        if (known != level) _log.Warning($"There is no quality level {level}; using level {known} ({Levels[known - 1].Name}).");
        Level = known;
        if (applyExpensiveChanges) Msaa = Current.Msaa;
        Version++;
    }
}
