using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.DevScenes;

/// <summary>Drives its object round a circle on the ground at a steady speed, facing the way it goes.</summary>
public sealed class Orbit : Behaviour
{
    public Vector3 Centre;
    public float Radius = 3f;
    /// <summary>Positive goes clockwise seen from above.</summary>
    public float DegreesPerSecond = 45f;

    private float _angle;

    protected override void Update()
    {
        _angle += DegreesPerSecond * Time.DeltaTime;
        float a = _angle * Mathf.Deg2Rad;
        Transform.Position = Centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * Radius;
        Transform.EulerAngles = new Vector3(0f, _angle + MathF.CopySign(90f, DegreesPerSecond), 0f);
    }
}
