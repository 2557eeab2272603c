using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>Carries the menu's camera slowly round a point above the city, always looking at it.</summary>
public sealed class MenuCameraDrift : Behaviour
{
    public Vector3 centre;
    public float radius = 520f;
    public float height = 180f;
    /// <summary>Degrees a second round the centre: a whole turn in about six minutes.</summary>
    public float speed = 1f;
    public float angle;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        angle = (angle + speed * Time.DeltaTime) % 360f;
        Place();
    }

    private void Place()
    {
        float a = angle * MathF.PI / 180f;
        Transform.Position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(centre);
    }
}
