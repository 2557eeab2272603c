namespace PortCalder.Game.Platform.Character;

/// <summary>
/// Take-offs and landings of a body from its grounded flag, frame by frame. Only a body that has
/// stood takes off, so settling onto the ground at the start is no landing.
/// </summary>
public struct Flight
{
    private bool _wasGrounded;
    private bool _flying;

    /// <summary>This frame's grounded flag in; whether the body just left the ground, and whether it just came down.</summary>
    public (bool TookOff, bool Landed) Step(bool grounded)
    {
        bool tookOff = _wasGrounded && !grounded;
        bool landed = _flying && grounded;
        if (tookOff) _flying = true;
        if (landed) _flying = false;
        _wasGrounded = grounded;
        return (tookOff, landed);
    }
}
