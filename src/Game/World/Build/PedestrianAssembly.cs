using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.Art.People;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Population;

namespace PortCalder.Game.World.Build;

/// <summary>What every passer-by shares: the money pickup it drops and the effects of its shots.</summary>
public sealed record PedestrianKit(SceneObject Money, SceneObject MuzzleFlash, SceneObject PlayerHit);

/// <summary>
/// Turns a person's look into a passer-by that walks the navigation mesh: the body and capsule the
/// character motor drives, the agent that steers it, the rig and its limp twin, a pistol in the
/// right hand (hidden until drawn), a voice, and its <see cref="AICharacterControl"/> with every reference set.
/// </summary>
public static class PedestrianAssembly
{
    public const float Mass = 70f;
    public const float Radius = 0.28f;
    /// <summary>The agent's top speed: the AI hands the motor half of it, a full walk.</summary>
    public const float AgentSpeed = 2f;
    public const float AgentRadius = 0.35f;
    public const float StoppingDistance = 0.5f;
    /// <summary>Seconds between a hostile man's shots.</summary>
    public const float ShotDelay = 0.8f;
    /// <summary>How far a voice carries, metres.</summary>
    private const float Hearing = 60f;

    private static readonly Vector3 PistolSize = new(0.035f, 0.17f, 0.06f);

    /// <summary>The shared templates, made once per scene.</summary>
    public static PedestrianKit Kit(Scene scene) => new(MoneyPickup(scene), Burst(scene, "Muzzle Flash", new Color(1f, 0.85f, 0.35f), 0.15f, 12, 0.25f),
        Burst(scene, "Player Hit", new Color(0.7f, 0.05f, 0.05f), 0.5f, 16, 0.6f));

    /// <summary>A passer-by of the look the seed gives, standing at the origin facing +z, under <paramref name="parent"/>.</summary>
    public static SceneObject Assemble(Scene scene, int seed, PedestrianKit kit, string name, Transform? parent = null)
    {
        PersonLook look = PersonLook.FromSeed(seed);
        SceneObject root = scene.Create(name, parent);
        root.SetActive(false);
        root.Tag = CityTags.People;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        root.AddComponent<CapsuleCollider>().Radius = Radius;
        root.AddComponent<Animator>().Controller = PlayerControllers.Pedestrian;
        SceneObject model = PersonBuilder.Build(scene, look, "Model", root.Transform);

        ThirdPersonCharacter motor = root.AddComponent<ThirdPersonCharacter>();
        var r = new EngineRandom(seed);
        motor.Height = look.Height;
        motor.WalkSpeed = r.Range(1.25f, 1.7f);
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        (agent.Speed, agent.Radius, agent.Height, agent.StoppingDistance) = (AgentSpeed, AgentRadius, look.Height, StoppingDistance);
        AudioSource voice = root.AddComponent<AudioSource>();
        (voice.Spatial, voice.MaxDistance) = (true, Hearing);

        Transform hand = model.GetComponent<PersonRig>()!.Part(BodyPart.HandRight);
        SceneObject pistol = Pistol(scene, hand, out SceneObject muzzle);
        SceneObject scream = scene.Create("Scream", root.Transform);
        scream.SetActive(false);
        AudioSource cry = scream.AddComponent<AudioSource>();
        (cry.Clip, cry.PlayOnEnable, cry.Spatial, cry.MaxDistance) = (PeopleSounds.Scream, true, true, Hearing);

        AICharacterControl ai = root.AddComponent<AICharacterControl>();
        ai.playerRoot = model;
        ai.deathSoundClips = [.. PeopleSounds.DeathCries];
        ai.AiPlayer = root;
        ai.female = look.Female;
        ai.firesound = PeopleSounds.PistolShot;
        ai.Gun = pistol;
        ai.delay = ShotDelay;
        ai.money = kit.Money;
        ai.PlayerHit = kit.PlayerHit;
        ai.shootParticles = kit.MuzzleFlash;
        ai.shootParticlePostn = muzzle;
        ai.ScreamSound = scream;
        root.AddComponent<KerbWait>();
        DestroyGameObject clearing = root.AddComponent<DestroyGameObject>();
        (clearing.human, clearing.myRoot, clearing.myBody) = (true, root, model.GetComponent<PersonRig>()!.Part(BodyPart.Torso).GetComponent<MeshRenderer>());

        SetLayer(root.Transform, CityLayers.Pedestrians);
        root.SetActive(true);
        return root;
    }

    /// <summary>A dark pistol held in the hand, barrel along the fingers, with a marker at its muzzle facing out of it.</summary>
    private static SceneObject Pistol(Scene scene, Transform hand, out SceneObject muzzle)
    {
        SceneObject pistol = scene.Create("Pistol", hand);
        pistol.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.03f);
        MeshRenderer r = pistol.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(PistolSize);
        r.Materials.Add(new Material(new Color(0.12f, 0.12f, 0.13f)) { Name = "pistol" });
        muzzle = scene.Create("Muzzle", pistol.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, -PistolSize.Y / 2f, 0f);
        // Its forward runs out of the barrel, down the hand.
        muzzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        pistol.SetActive(false);
        return pistol;
    }

    /// <summary>A note stack standing a metre over the dead, taken by walking into it.</summary>
    private static SceneObject MoneyPickup(Scene scene)
    {
        SceneObject money = scene.CreateTemplate("Money");
        money.Layer = CityLayers.Pickups;
        MeshRenderer r = money.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(new Vector3(0.32f, 0.12f, 0.18f));
        r.Materials.Add(new Material(new Color(0.3f, 0.72f, 0.32f)) { Name = "banknotes" });
        var volume = money.AddComponent<SphereCollider>();
        (volume.Radius, volume.IsTrigger) = (0.6f, true);
        money.AddComponent<MoneyHit>();
        return money;
    }

    /// <summary>A short burst of particles that removes itself.</summary>
    private static SceneObject Burst(Scene scene, string name, Color colour, float size, int count, float life)
    {
        SceneObject effect = scene.CreateTemplate(name);
        ParticleSystem p = effect.AddComponent<ParticleSystem>();
        (p.Looping, p.Duration, p.RateOverTime) = (false, life, 0f);
        p.Bursts.Add(new ParticleBurst(0f, count));
        (p.Lifetime, p.Speed, p.StartSize, p.EndSizeScale) = (life, 2f, size, 0.2f);
        (p.StartColor, p.EndColor, p.ConeAngle) = (colour, colour.WithAlpha(0f), 35f);
        effect.AddComponent<SelfDestruct>().lifeTime = life + 0.2f;
        return effect;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (Transform child in t.Children) SetLayer(child, layer);
    }
}
