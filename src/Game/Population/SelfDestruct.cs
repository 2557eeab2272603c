using PortCalder.Engine;

namespace PortCalder.Game.Population;

/// <summary>Removes its object a set time after it first woke: a muzzle flash, a spray of blood.</summary>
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
