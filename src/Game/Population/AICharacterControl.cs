using System.Numerics;
using System.Runtime.CompilerServices;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Player;
using PortCalder.Game.World;

namespace PortCalder.Game.Population;

/// <summary>
/// A passer-by: wanders between random points of the navigation mesh; once the player hits it, a
/// man draws his pistol and shoots back while the player is in range, a woman screams and runs.
/// Gunshots, punches and fast vehicles kill it: it falls limp, cries out, drops money and is gone
/// 10 s later.
/// </summary>
public class AICharacterControl : Behaviour
{
    public const string LogChannel = "people";

    public SceneObject? playerRoot;
    public AudioClip[] deathSoundClips = [];
    public Vector3 minBoundsPoint;
    public Vector3 maxBoundsPoint;
    public float AiPeopleHealth = 100f;
    public float boundsSize = float.NegativeInfinity;
    public bool findTarget;
    public SceneObject? AiPlayer;
    public SceneObject? Player;
    public float distance;
    public bool female;
    public float amount = 30f;
    public Animator? anim;
    public AudioClip? firesound;
    public RaycastHit rayhit;
    public SceneObject? Gun;
    public float temp;
    public float delay;
    public SceneObject? money;
    public SceneObject? newmoney;
    public SceneObject? PlayerHit;
    public SceneObject? shootParticles;
    public SceneObject? shootParticlePostn;
    public AudioSource? ad;
    public SceneObject? ScreamSound;
    /// <summary>Each hit from the player, and the death, with the passer-by; the scene hangs the wanted level on them.</summary>
    public UIEvent<AICharacterControl> Hurt = new();
    public UIEvent<AICharacterControl> Died = new();

    public NavMeshAgent? agent { get; private set; }
    public ThirdPersonCharacter? character { get; private set; }

    /// <summary>Set by the death procedure, which runs once whatever else hits the body in that frame.</summary>
    private bool _dead;
    /// <summary>The one hiding of the scream still to come: each frame of fleeing puts it off again.</summary>
    private Sequence? _screamOff;

    protected override void Start()
    {
        agent = GetComponentInChildren<NavMeshAgent>();
        character = GetComponent<ThirdPersonCharacter>();
        if (agent is not null)
        {
            // The motor turns the body; the agent only steers.
            agent.UpdateRotation = false;
            agent.UpdatePosition = true;
        }
        anim = AiPlayer?.GetComponent<Animator>();
        ad = GetComponent<AudioSource>();
        if (agent is null || character is null)
            Log.For(LogChannel).Error($"'{Name}' has no {(agent is null ? "navigation agent" : "character motor")}; it stands where it is.");
    }

    protected override void Update()
    {
        if (_dead) return;
        if (temp > 0f) temp -= Time.DeltaTime;
        if (findTarget)
        {
            if (female)
            {
                FemaleRunAnim();
            }
            else
            {
                Player = Scene.FindWithTag(CityTags.Player);
                if (Player is not null) Transform.LookAt(Player.Transform.Position);
                if (temp <= 0f)
                {
                    temp = delay;
                    AiPlayerShooting();
                }
            }
        }
        if (agent is null || !agent.Enabled || character is null) return;
        if (agent.PathPending) return;
        MuckAbout();
        character.Move(agent.RemainingDistance > agent.StoppingDistance ? agent.DesiredVelocity / 2f : Vector3.Zero, false, false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.CompareTag(CityTags.Vehicle) && collision.Rigidbody is not null && collision.OtherVelocity.Length() > 10f) Dead();
        if (collision.Collider.CompareTag(CityTags.Player)) Log.Debug("hitplyr");
    }

    /// <summary>One hit from the player: 20 points; at 0 or below it dies.</summary>
    public void Health()
    {
        AiPeopleHealth -= 20f;
        Hurt.Invoke(this);
        if (AiPeopleHealth <= 0f) Dead();
    }

    /// <summary>The death procedure: limp, a cry, the money, and the body gone 10 s later.</summary>
    public void Dead()
    {
        if (_dead) return;
        _dead = true;
        Died.Invoke(this);
        Destroy(this);
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (GetComponent<Collider>() is { } collider) collider.IsTrigger = true;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (agent is not null) Destroy(agent);
        if (character is not null) character.Enabled = false;
        DisableRagdoll(true);
        if (deathSoundClips.Length > 0 && ad is not null)
        {
            ad.Clip = deathSoundClips[Random.Range(0, deathSoundClips.Length)];
            ad.Play();
        }
        else
        {
            Log.For(LogChannel).Warning($"'{Name}' has no death sound to play.");
        }
        Destroy(SceneObject, 10f);
        InstantiateMoney();
    }

    /// <summary>Every bone under <see cref="playerRoot"/> simulated and solid when active, animated and hollow when not.</summary>
    public void DisableRagdoll(bool active)
    {
        if (playerRoot is null) return;
        foreach (Rigidbody body in playerRoot.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.IsKinematic = !active;
        foreach (Collider collider in playerRoot.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = active;
        // The rig's limp twin takes over from the posed parts in the same step, so the fall starts where the pose stood.
        if (playerRoot.GetComponent<Ragdoll>() is { } ragdoll)
        {
            if (active) ragdoll.EnableRagdoll();
            else ragdoll.DisableRagdoll();
        }
    }

    /// <summary>The money pickup, one unit above the body, gone after 15 s unless taken.</summary>
    public void InstantiateMoney()
    {
        if (money is null)
        {
            Log.For(LogChannel).Warning($"'{Name}' has no money to drop.");
            return;
        }
        newmoney = Instantiate(money, Transform.Position + money.Transform.Up * 1f, Transform.Rotation);
        Destroy(newmoney, 15f);
    }

    public void destroyMoneyInstance()
    {
        if (newmoney is not null) Destroy(newmoney);
    }

    /// <summary>One wander step: a pedestrian with nowhere to go is given a new destination.</summary>
    public virtual void MuckAbout()
    {
        if (agent!.DesiredVelocity.Length() < 0.1f) agent.SetDestination(GetRandomTargetPoint());
    }

    /// <summary>A random point of the navigation mesh, near a uniform draw within its bounds.</summary>
    // Each newcomer's first call walks every vertex of the city's mesh: compiled fully at once, not recompiled on the frame thread mid-walk.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 GetRandomTargetPoint()
    {
        NavMesh mesh = Scene.NavMesh;
        if (boundsSize < 0f)
        {
            minBoundsPoint = new Vector3(float.PositiveInfinity);
            maxBoundsPoint = new Vector3(float.NegativeInfinity);
            foreach (Vector3 v in mesh.Vertices)
            {
                minBoundsPoint = Vector3.Min(minBoundsPoint, v);
                maxBoundsPoint = Vector3.Max(maxBoundsPoint, v);
            }
            boundsSize = Vector3.Distance(minBoundsPoint, maxBoundsPoint);
            if (mesh.Vertices.Count == 0) Log.For(LogChannel).Error($"'{Name}' finds no navigation mesh to wander on; it stands.");
        }
        var draw = new Vector3(
            Random.Range(minBoundsPoint.X, maxBoundsPoint.X),
            Random.Range(minBoundsPoint.Y, maxBoundsPoint.Y),
            Random.Range(minBoundsPoint.Z, maxBoundsPoint.Z));
        return mesh.SamplePosition(draw, boundsSize / 100f, 1).Position;
    }

    /// <summary>One frame of fleeing: screaming, arms up, straight ahead at 2 m/s, the agent off for good.</summary>
    public void FemaleRunAnim()
    {
        ScreamSound?.SetActive(true);
        anim?.SetBool(AnimatorParameters.FemaleRunning, true);
        if (agent is not null) agent.Enabled = false;
        Transform.Position += Transform.Forward * (2f * Time.DeltaTime);
        // A fresh hiding each frame would, from the third second on, hide the scream at the end of
        // every frame and show it (and start its sound over) at the next.
        _screamOff?.Stop();
        _screamOff = StartSequence(FemaleScreamingOff());
    }

    public IEnumerator<Wait> FemaleScreamingOff()
    {
        yield return Wait.Seconds(2f);
        ScreamSound?.SetActive(false);
    }

    /// <summary>One shooting attempt at the player; out of range he gives up and goes back to wandering.</summary>
    public void AiPlayerShooting()
    {
        Gun?.SetActive(true);
        anim?.SetBool(AnimatorParameters.PedestrianPistolAim, true);
        distance = Player is null ? float.PositiveInfinity : Vector3.Distance(Player.Transform.Position, Transform.Position);
        if (distance > amount)
        {
            GiveUp();
            return;
        }
        Vector3 muzzle = (Gun ?? SceneObject).Transform.Position;
        if (!Physics.Raycast(muzzle, Transform.Forward, out rayhit, 300f)) return;

        ad?.PlayOneShot(firesound);
        if (agent is not null) agent.IsStopped = true;
        shootParticles?.GetComponent<ParticleSystem>()?.Play();
        if (shootParticles is not null && shootParticlePostn is not null)
            Instantiate(shootParticles, shootParticlePostn.Transform.Position, shootParticlePostn.Transform.Rotation);
        SceneObject struck = rayhit.Collider.SceneObject;
        if (!struck.CompareTag(CityTags.Player)) return;

        if (PlayerHit is not null)
        {
            Instantiate(PlayerHit, rayhit.Point, Quaternion.Identity);
            PlayerHit.GetComponent<ParticleSystem>()?.Play();
        }
        if (struck.GetComponent<HealthManager>() is not { } health) return;
        health.DamageHealth();
        if (health.currenthealth > 0f) return;
        struck.GetComponent<ThirdPersonCharacter>()?.Die();
        GiveUp();
    }

    private void GiveUp()
    {
        if (agent is not null) agent.IsStopped = false;
        anim?.SetBool(AnimatorParameters.PedestrianPistolAim, false);
        Gun?.SetActive(false);
        findTarget = false;
    }
}
