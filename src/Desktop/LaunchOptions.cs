namespace PortCalder.Desktop;

/// <summary>What the command line asked for; absent values are null.</summary>
internal sealed record LaunchOptions
{
    public bool Help { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? DataDirectory { get; init; }
    public int Width { get; init; } = CommandLine.DefaultWidth;
    public int Height { get; init; } = CommandLine.DefaultHeight;
    /// <summary>Whether --size was given, so it wins over the size the window was left at.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    /// <summary>Graphics quality 1..3 for this run, over the stored choice.</summary>
    public int? Quality { get; init; }
    public bool Touch { get; init; }
    public string? View { get; init; }
    /// <summary>Start watching the traffic from the vehicle camera.</summary>
    public bool Ride { get; init; }
    /// <summary>Start with the big map open.</summary>
    public bool BigMap { get; init; }
    /// <summary>Start wanted, driving, with the police behind, for a look at a chase.</summary>
    public bool Police { get; init; }
    /// <summary>Throw a punch at a sparring partner and hold the moment it lands.</summary>
    public bool Punch { get; init; }
    /// <summary>Shoot a car in front of the player to smoke, explode and burn out.</summary>
    public bool Wreck { get; init; }
    /// <summary>Put the player before the gun shop ("outside") or walk them into it ("inside").</summary>
    public string? GunShop { get; init; }
    /// <summary>Measure the HUD's share of the frame.</summary>
    public bool HudCost { get; init; }
    /// <summary>A vehicle kind to put the player by and get into, for a look at boarding.</summary>
    public string? Board { get; init; }
    /// <summary>A look at the guns: the wheel, the shop's panel or a rifle firing.</summary>
    public string? Arms { get; init; }
    /// <summary>A kind of ad to show once loaded, for a look at it.</summary>
    public string? Ad { get; init; }
    /// <summary>A water to walk the player into and out of, for a look at swimming.</summary>
    public string? Swim { get; init; }
    /// <summary>A menu screen to open at the start, for a look at it.</summary>
    public string? Screen { get; init; }
    /// <summary>Passers-by to stage in front of the player, for a look at them.</summary>
    public string? People { get; init; }
    /// <summary>Runs even while another game holds the data directory (tests that share one).</summary>
    public bool AllowSecondInstance { get; init; }
    /// <summary>A scripted run's window size from halfway through, to see the picture follow a resize.</summary>
    public (int Width, int Height)? ResizeTo { get; init; }
}
