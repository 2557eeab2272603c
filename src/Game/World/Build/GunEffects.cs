/*
 * Makes the five template objects that shots copy for their effects. Build sets up four through
 * Burst, which turns a count, two colours and some ranges into a one-shot particle system, and
 * gets the fifth from Decal, which draws a flat mesh instead. All five carry a SelfDestruct whose
 * time is set here. Nothing works that time out from the particles' lives, so the two must be kept
 * in step by hand.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Player;
using PortCalder.Game.Population;

namespace PortCalder.Game.World.Build;

/// <summary>The templates a shot copies: the muzzle flash, sparks, dust, blood and the bullet hole.</summary>
internal sealed record GunEffectTemplates(SceneObject MuzzleFlash, SceneObject Sparks, SceneObject Dust, SceneObject Blood, SceneObject Decal);

/// <summary>
/// Builds the effect templates. Each copy removes itself a moment after its particles are done
/// (the decal after a while, and the oldest first once there are many), so gunfire leaves nothing
/// that grows.
/// </summary>
internal static class GunEffects
{
    /// <summary>
    /// A burst's time has to outlast its longest particle life, or the object goes while particles
    /// are still in the air: 0.25 against 0.07 for the flash, and 1.2 against 0.8 for dust, the
    /// slowest of the impacts.
    /// </summary>
    public const float FlashSeconds = 0.25f, ImpactSeconds = 1.2f, DecalSeconds = 45f;
    private const float DecalSize = 0.09f;

    public static GunEffectTemplates Build(Scene scene)
    {
        SceneObject flash = Burst(scene, "Muzzle Flash", FlashSeconds, new Color(1f, 0.85f, 0.4f), new Color(1f, 0.35f, 0.05f, 0f),
            count: 10, speed: new FloatRange(1.5f, 5f), size: new FloatRange(0.06f, 0.14f), life: new FloatRange(0.03f, 0.07f), cone: 12f, gravity: 0f);
        SceneObject sparks = Burst(scene, "Sparks", ImpactSeconds, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.45f, 0.1f, 0f),
            count: 14, speed: new FloatRange(2f, 7f), size: new FloatRange(0.02f, 0.05f), life: new FloatRange(0.15f, 0.35f), cone: 70f, gravity: 1f);
        SceneObject dust = Burst(scene, "Dust", ImpactSeconds, new Color(0.62f, 0.57f, 0.5f, 0.9f), new Color(0.55f, 0.52f, 0.48f, 0f),
            count: 12, speed: new FloatRange(0.4f, 2f), size: new FloatRange(0.08f, 0.2f), life: new FloatRange(0.4f, 0.8f), cone: 60f, gravity: -0.05f);
        // Set here because Burst has no parameter for it; the component is sure to be found, since
        // Burst has just added it.
        dust.GetComponent<ParticleSystem>()!.EndSizeScale = 3f;
        SceneObject blood = Burst(scene, "Blood", ImpactSeconds, new Color(0.6f, 0.02f, 0.02f), new Color(0.35f, 0f, 0f, 0f),
            count: 12, speed: new FloatRange(0.8f, 3f), size: new FloatRange(0.03f, 0.08f), life: new FloatRange(0.25f, 0.5f), cone: 180f, gravity: 1f);
        return new GunEffectTemplates(flash, sparks, dust, blood, Decal(scene));
    }

    internal static SceneObject Burst(Scene scene, string name, float lifetime, Color start, Color end, int count, FloatRange speed, FloatRange size,
        FloatRange life, float cone, float gravity)
    {
        SceneObject o = scene.CreateTemplate(name);
        o.Layer = CityLayers.Effects;
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        (p.Looping, p.Duration, p.RateOverTime, p.MaxParticles) = (false, 0.05f, 0f, count);
        // With the rate at zero this burst at time 0 is the only source of particles, and
        // MaxParticles equals its count so that all of them fit.
        p.Bursts.Add(new ParticleBurst(0f, count));
        (p.Speed, p.StartSize, p.Lifetime, p.ConeAngle, p.GravityModifier) = (speed, size, life, cone, gravity);
        (p.StartColor, p.EndColor) = (start, end);
        o.AddComponent<SelfDestruct>().lifeTime = lifetime;
        return o;
    }

    /// <summary>A dark, ragged hole facing +z, a hair in front of the surface so it never flickers into it.</summary>
    private static SceneObject Decal(Scene scene)
    {
        SceneObject o = scene.CreateTemplate("Bullet Hole");
        o.Layer = CityLayers.Effects;
        var b = new MeshBuilder { Color = Palette.Hex(0x1b1a19) };
        const int Points = 7;
        var centre = new Vector3(0f, 0f, 0.006f);
        for (int i = 0; i < Points; i++)
        {
            float a0 = i * MathF.Tau / Points, a1 = (i + 1) * MathF.Tau / Points;
            // Rim corners alternate between 0.045 (even) and 0.0342 (odd), which makes the edge
            // ragged; DecalSize is thus the width across, not the radius.
            float r0 = DecalSize * (i % 2 == 0 ? 0.5f : 0.38f), r1 = DecalSize * ((i + 1) % 2 == 0 ? 0.5f : 0.38f);
            // Seven is odd, so the last triangle's end corner, number 7, would get the short
            // radius although it is corner 0 again, which has the long one. Forcing 0.045 closes
            // the rim without a step.
            if (i + 1 == Points) r1 = DecalSize * 0.5f;
            b.Triangle(centre, centre + new Vector3(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, 0f), centre + new Vector3(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, 0f),
                Vector3.UnitZ);
        }
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("bullet hole");
        r.Materials.Add(new Material(Color.White) { Name = "bullet hole" });
        o.AddComponent<BulletDecal>();
        o.AddComponent<SelfDestruct>().lifeTime = DecalSeconds;
        return o;
    }
}
