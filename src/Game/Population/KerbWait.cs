using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Platform.Traffic;

namespace PortCalder.Game.Population;

/// <summary>
/// Keeps a wandering passer-by at the kerb while a vehicle is coming at the zebra crossing it is
/// about to step onto, for up to <see cref="Patience"/> seconds; once on the crossing it walks on.
/// It holds the body after the AI has had its say in the frame, and leaves the agent its way, so
/// the walk goes on where it stopped.
/// </summary>
public sealed class KerbWait : Behaviour
{
    /// <summary>How far ahead of the feet a crossing counts as the next step.</summary>
    public const float Reach = 0.7f;
    /// <summary>Feet further than this from the walkable ground are off it (shoved into the road) and are let walk back.</summary>
    private const float OnGround = 0.3f;
    /// <summary>Seconds a passer-by waits for a gap before stepping out anyway, trusting the drivers to stop for the zebra.</summary>
    public const float Patience = 10f;

    /// <summary>The crossings it waits at; left unset, found in the scene when it starts (a search of every object).</summary>
    public ZebraCrossings? crossings;

    private float _waited;

    private AICharacterControl? _ai;
    private ThirdPersonCharacter? _motor;

    /// <summary>True while it holds the body back.</summary>
    public bool IsWaiting { get; private set; }

    protected override void Start()
    {
        crossings ??= Scene.FindObjectOfType<ZebraCrossings>();
        _ai = GetComponent<AICharacterControl>();
        _motor = GetComponent<ThirdPersonCharacter>();
    }

    protected override void LateUpdate()
    {
        bool atKerb = AtKerbInTraffic();
        // Spent patience stays spent until the passer-by is out on the crossing or has turned away from it.
        _waited = atKerb ? _waited + Time.DeltaTime : 0f;
        IsWaiting = atKerb && _waited < Patience;
        if (IsWaiting) _motor!.Move(Vector3.Zero, false, false);
    }

    private bool AtKerbInTraffic()
    {
        if (crossings is null || _motor is not { Enabled: true } || _ai is not { IsDestroyed: false, findTarget: false } ||
            _ai.agent is not { Enabled: true } agent) return false;
        Vector3 way = agent.DesiredVelocity with { Y = 0f };
        if (way.LengthSquared() < 0.01f) return false;
        Vector3 at = Transform.Position;
        int ahead = crossings.IndexAt(at + Vector3.Normalize(way) * Reach);
        return ahead >= 0 && crossings.IndexAt(at) < 0 && Scene.NavMesh.SamplePosition(at, OnGround, NavMesh.AllAreas).Found &&
               !crossings.ClearToCross(ahead);
    }
}
