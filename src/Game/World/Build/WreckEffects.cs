using System.Numerics;
using System.Runtime.CompilerServices;
using PortCalder.Engine;
using PortCalder.Game.Population;

namespace PortCalder.Game.World.Build;

/// <summary>The templates a vehicle's end copies, made once per scene: the explosion and the sparks of a scrape.</summary>
internal sealed record WreckEffectTemplates(SceneObject Explosion, SceneObject Sparks);

/// <summary>
/// What a vehicle shows as it is wrecked: the smoke of a damaged engine and the fire of a wreck
/// (each vehicle's own, hidden until wanted, gone with the vehicle), and the explosion and the
/// scrape sparks, copied from templates that remove themselves once their particles are done, so
/// burning wrecks leave nothing behind.
/// </summary>
internal static class WreckEffects
{
    public const float ExplosionSeconds = 3f, SparkSeconds = 0.8f;

    private static readonly ConditionalWeakTable<Scene, WreckEffectTemplates> Templates = new();

    /// <summary>The scene's templates, made the first time a vehicle asks.</summary>
    public static WreckEffectTemplates For(Scene scene) => Templates.GetValue(scene, Build);

    /// <summary>Grey-black smoke rising from under the bonnet, hidden until the vehicle is badly hit.</summary>
    public static SceneObject Smoke(Scene scene, Transform engine)
    {
        SceneObject smoke = Effect(scene, "Smoke", engine, Vector3.Zero);
        smoke.Transform.Rotation = Rising;
        ParticleSystem p = Emitter(smoke, new Color(0.16f, 0.16f, 0.16f, 0.75f), new Color(0.42f, 0.42f, 0.44f, 0f),
            speed: new FloatRange(0.8f, 1.8f), size: new FloatRange(0.45f, 0.75f), life: new FloatRange(1.8f, 2.8f), cone: 14f, gravity: -0.04f);
        (p.RateOverTime, p.EndSizeScale, p.Radius, p.MaxParticles) = (20f, 4f, 0.2f, 70);
        smoke.SetActive(false);
        return smoke;
    }

    /// <summary>Flames over the whole wreck with thick black smoke above them, hidden until it burns.</summary>
    public static SceneObject Fire(Scene scene, Transform vehicle, Vector3 middle, float spread)
    {
        SceneObject fire = Effect(scene, "Fire", vehicle, middle);
        fire.Transform.Rotation = Rising;
        ParticleSystem flames = Emitter(fire, new Color(1f, 0.82f, 0.35f, 0.95f), new Color(1f, 0.3f, 0.02f, 0f),
            speed: new FloatRange(1.5f, 3.2f), size: new FloatRange(0.8f, 1.4f), life: new FloatRange(0.35f, 0.8f), cone: 18f, gravity: -0.25f);
        (flames.RateOverTime, flames.EndSizeScale, flames.Radius, flames.MaxParticles) = (90f, 0.4f, spread, 80);

        SceneObject soot = Effect(scene, "Fire Smoke", fire.Transform, new Vector3(0f, 0f, 1f));
        ParticleSystem smoke = Emitter(soot, new Color(0.07f, 0.06f, 0.06f, 0.8f), new Color(0.25f, 0.24f, 0.24f, 0f),
            speed: new FloatRange(1.5f, 2.6f), size: new FloatRange(0.7f, 1.1f), life: new FloatRange(2f, 3.2f), cone: 12f, gravity: -0.05f);
        (smoke.RateOverTime, smoke.EndSizeScale, smoke.Radius, smoke.MaxParticles) = (18f, 4f, spread * 0.6f, 70);
        fire.SetActive(false);
        return fire;
    }

    /// <summary>Particles fly along an effect's forward; this one points it at the sky.</summary>
    private static readonly Quaternion Rising = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    private static WreckEffectTemplates Build(Scene scene)
    {
        SceneObject sparks = GunEffects.Burst(scene, "Scrape Sparks", SparkSeconds, new Color(1f, 0.95f, 0.65f), new Color(1f, 0.5f, 0.1f, 0f),
            count: 24, speed: new FloatRange(2f, 6f), size: new FloatRange(0.03f, 0.07f), life: new FloatRange(0.2f, 0.5f), cone: 80f, gravity: 1f);
        return new WreckEffectTemplates(Explosion(scene), sparks);
    }

    /// <summary>
    /// A white flash, a fireball thrown up and out, burning bits raining down, and a column of
    /// black smoke pushed up out of it a moment later. The smoke is made first so it is drawn
    /// under the fire, not over it.
    /// </summary>
    private static SceneObject Explosion(Scene scene)
    {
        SceneObject blast = scene.CreateTemplate("Explosion");
        blast.Layer = CityLayers.Effects;

        SceneObject column = Effect(scene, "Explosion Smoke", blast.Transform, new Vector3(0f, 0.8f, 0f));
        column.Transform.Rotation = Rising;
        ParticleSystem smoke = Emitter(column, new Color(0.2f, 0.17f, 0.15f, 0.8f), new Color(0.32f, 0.32f, 0.32f, 0f),
            speed: new FloatRange(2f, 5f), size: new FloatRange(1.2f, 2.2f), life: new FloatRange(1.4f, 2.6f), cone: 35f, gravity: -0.05f);
        Once(smoke, 40, 2.6f);
        smoke.Bursts[0] = new ParticleBurst(0.2f, 40);
        smoke.Duration = 0.3f;

        SceneObject fire = Effect(scene, "Explosion Fire", blast.Transform, Vector3.Zero);
        fire.Transform.Rotation = Rising;
        Once(Emitter(fire, new Color(1f, 0.86f, 0.42f), new Color(1f, 0.4f, 0.05f, 0f),
            speed: new FloatRange(3f, 9f), size: new FloatRange(1.5f, 3f), life: new FloatRange(0.35f, 0.85f), cone: 100f, gravity: -0.2f), 110, 1.8f);

        SceneObject bits = Effect(scene, "Explosion Debris", blast.Transform, Vector3.Zero);
        bits.Transform.Rotation = Rising;
        Once(Emitter(bits, new Color(1f, 0.75f, 0.3f), new Color(0.6f, 0.15f, 0.02f, 0f),
            speed: new FloatRange(6f, 14f), size: new FloatRange(0.1f, 0.2f), life: new FloatRange(0.8f, 1.6f), cone: 70f, gravity: 1f), 40, 1f);

        SceneObject flash = Effect(scene, "Explosion Flash", blast.Transform, new Vector3(0f, 0.4f, 0f));
        Once(Emitter(flash, new Color(1f, 0.98f, 0.88f), new Color(1f, 0.75f, 0.3f, 0f),
            speed: new FloatRange(0.5f, 2f), size: new FloatRange(3.5f, 5f), life: new FloatRange(0.1f, 0.25f), cone: 180f, gravity: 0f), 12, 1.5f);

        blast.AddComponent<SelfDestruct>().lifeTime = ExplosionSeconds;
        return blast;
    }

    private static SceneObject Effect(Scene scene, string name, Transform parent, Vector3 at)
    {
        SceneObject o = scene.Create(name, parent);
        o.Layer = CityLayers.Effects;
        o.Transform.LocalPosition = at;
        return o;
    }

    private static ParticleSystem Emitter(SceneObject on, Color start, Color end, FloatRange speed, FloatRange size, FloatRange life, float cone, float gravity)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        (p.Speed, p.StartSize, p.Lifetime, p.ConeAngle, p.GravityModifier) = (speed, size, life, cone, gravity);
        (p.StartColor, p.EndColor) = (start, end);
        return p;
    }

    /// <summary>All its particles at once, growing by <paramref name="growth"/> over their lives, and no more.</summary>
    private static void Once(ParticleSystem p, int count, float growth)
    {
        (p.Looping, p.Duration, p.RateOverTime, p.MaxParticles, p.EndSizeScale) = (false, 0.05f, 0f, count, growth);
        p.Bursts.Add(new ParticleBurst(0f, count));
    }
}
