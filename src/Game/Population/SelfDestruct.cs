using PortCalder.Engine;

namespace PortCalder.Game.Population;

/// <summary>Removes a short-lived effect's object once its lifetime has run, so copies never pile up.</summary>
public sealed class SelfDestruct : Behaviour
{
    public float lifeTime;
    public float dieTime;

    protected override void Start() => dieTime = Time.GameTime + lifeTime;

    protected override void Update()
    {
        if (Time.GameTime >= dieTime) Scene.Destroy(SceneObject);
    }
}
