namespace PortCalder.Game.World.Plan;

/// <summary>The heights the whole city is levelled to (world y, metres).</summary>
public static class CityHeights
{
    /// <summary>The sea's surface, where the sea's swimming switch holds a swimmer.</summary>
    public const float Sea = -31.9f;
    /// <summary>The lake's surface in the hills.</summary>
    public const float Lake = -20.3f;
    /// <summary>Streets, quays and the airfield: the quays stand 2 m above the sea.</summary>
    public const float Street = Sea + 2f;
    public const float Kerb = 0.15f;
    public const float Pavement = Street + Kerb;
    /// <summary>Grass and bare ground sit a little below the asphalt so the two never fight for a pixel.</summary>
    public const float Verge = Street - 0.08f;
    public const float SeaBed = Sea - 12f;
}
