using PortCalder.Engine;

namespace PortCalder.Game.Population;

/// <summary>Removes its own object once its lifetime is over, so short-lived effect copies never pile up.</summary>
public sealed class SelfDestruct : Behaviour
{
    public float lifeTime;
    public float dieTime;

    protected override void Start() => dieTime = Time.GameTime + lifeTime;

    protected override void Update()
    {
        if (Time.GameTime >= dieTime) Destroy(SceneObject);
    }
}
