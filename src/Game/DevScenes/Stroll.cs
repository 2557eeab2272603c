using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.DevScenes;

/// <summary>Walks its object straight along its facing at a steady speed, and back to the start of its lane after a while.</summary>
public sealed class Stroll : Behaviour
{
    public float Speed = 1.5f;
    public float LaneLength = 16f;

    private Vector3 _start;
    private float _travelled;

    protected override void Start() => _start = Transform.Position;

    protected override void Update()
    {
        _travelled += Speed * Time.DeltaTime;
        if (_travelled > LaneLength) _travelled -= LaneLength;
        Transform.Position = _start + Transform.Forward * _travelled;
    }
}
