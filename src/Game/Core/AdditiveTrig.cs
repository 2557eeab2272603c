using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Core;

/// <summary>A volume that rides with a camera, level, after the scene's first second.</summary>
public sealed class AdditiveTrig : Behaviour
{
    public Transform? Camera;
    public float time;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time <= 1f || Camera is null) return;
        Transform.Position = Camera.Position;
        Transform.EulerAngles = new Vector3(0f, Camera.EulerAngles.Y, 0f);
    }
}
