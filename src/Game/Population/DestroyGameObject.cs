using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Population;

/// <summary>
/// A destructible vehicle: gunfire lowers its health, low health smokes, and at nought it blows up,
/// is thrown up, loses parts, chars and burns; a second later its colliders go, and four seconds
/// after that the wreck itself, unless the player was driving it (then the player dies in it).
/// On a vehicle or a passer-by it also clears the thing away once it is far from the player and
/// out of every camera's sight, and counts it off.
/// </summary>
public sealed class DestroyGameObject : Behaviour
{
    public float clearDistance = 150f;
    /// <summary>What the clean-up removes; left unset, the thing is never cleared away (a vehicle for sale, a moored boat).</summary>
    public SceneObject? myRoot;
    public MeshRenderer? myBody;
    /// <summary>Counts in the traffic manager's live people.</summary>
    public bool human;
    public float AiHealth = 40f;
    /// <summary>Counts in the traffic manager's live vehicles, so a lost one makes room for a new one.</summary>
    public bool vehicle;
    public SceneObject? FireExpl;
    public SceneObject? Smoke;
    public SceneObject? FireParticle;
    /// <summary>The vehicle object that carries the driver and the colliders.</summary>
    public SceneObject? Parent;
    public Rigidbody? Mybody;
    public float m_Thrust = 100f;
    public SceneObject[] bodyparts = [];
    public Color x;
    public bool Onetimeplayed;
    public int y;
    public AudioClip? impact;
    public AudioSource? audioSource;
    public List<Collider> collidersobj = new();
    /// <summary>Fired once, when the vehicle blows up; the scene hangs the wanted level on it.</summary>
    public UIEvent Exploded = new();

    private bool _destroyed;
    private bool _countedOff;
    private float _startHealth;

    protected override void Start()
    {
        _startHealth = AiHealth;
        Mybody = GetComponent<Rigidbody>();
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (myRoot is { IsDestroyed: false } && !_countedOff && TrafficManager.instance is { player: { } player } &&
            Vector3.DistanceSquared(Transform.Position, player.Transform.Position) > clearDistance * clearDistance &&
            myBody is not { IsVisible: true })
            ClearAway();
        if (AiHealth <= 0f) GameControl.manager?.getInVehicle?.SetActive(false);
    }

    /// <summary>One gunshot hit.</summary>
    public void Health()
    {
        AiHealth -= 50f;
        if (AiHealth <= 30f) ShowSmoke();
        if (AiHealth <= 0f && !Onetimeplayed) Explode();
    }

    /// <summary>Nobody drives it or gets in from now on, and the wreck sequence starts; once only, however it was lost.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        if (GetComponent<VehicleController>() is { } controller) controller.Enabled = false;
        if (GetComponent<CarComponents>() is { } car) car.Enabled = false;
        if (GetComponent<BikeComponents>() is { } bike) bike.Enabled = false;
        if (GetComponent<AIVehicle>() is { } driver) driver.Enabled = false;
        StartSequence(destroyed());
    }

    public void Deformparts()
    {
        foreach (SceneObject part in bodyparts)
            if (part is not null) Destroy(part);
    }

    public IEnumerator<Wait> destroyed()
    {
        bool players = Parent?.GetComponent<AIVehicle>()?.vehicleStatus == VehicleStatus.Player;
        yield return Wait.Seconds(1f);
        if (players && GameControl.instance is { } control)
        {
            control.Player?.SetActive(false);
            control.VehicleCntrlPanel?.SetActive(false);
        }
        DropColliders();
        Smoke?.GetComponent<ParticleSystem>()?.Stop();
        FireParticle?.SetActive(true);
        FireParticle?.GetComponent<ParticleSystem>()?.Play();
        if (players)
        {
            yield return Wait.Seconds(3f);
            // The player burnt with the car: the death a gunshot brings, and the scene starts over.
            GameControl.instance?.Player?.GetComponent<ThirdPersonCharacter>()?.Die();
            yield break;
        }
        yield return Wait.Seconds(4f);
        Destroy(SceneObject);
        CountOff();
    }

    private void ShowSmoke()
    {
        if (Smoke is null) return;
        Smoke.SetActive(true);
        Smoke.GetComponent<ParticleSystem>()?.Play();
    }

    private void Explode()
    {
        audioSource?.PlayOneShot(impact, 0.7f);
        if (Mybody is { } body)
        {
            body.Mass = 100f;
            body.AddForce(m_Thrust * body.Transform.Up);
            body.Drag = 1f;
        }
        Deformparts();
        Repaint();
        Onetimeplayed = true;
        if (FireExpl is not null) Instantiate(FireExpl, myBody?.Bounds.Center ?? Transform.Position, Quaternion.Identity);
        Exploded.Invoke();
        Destroy();
    }

    /// <summary>
    /// The paint is shared by every copy of the model, so the wreck's own panels (body and door
    /// alike) are given a charred copy of it instead.
    /// </summary>
    private void Repaint()
    {
        if (myBody is null || y < 0 || y >= myBody.Materials.Count) return;
        Material paint = myBody.Materials[y];
        Material charred = paint.Clone();
        charred.Color = x;
        foreach (MeshRenderer panel in (Parent ?? SceneObject).GetComponentsInChildren<MeshRenderer>())
            for (int i = 0; i < panel.Materials.Count; i++)
                if (ReferenceEquals(panel.Materials[i], paint)) panel.Materials[i] = charred;
    }

    /// <summary>With its colliders gone the wreck would drop through the road, so its body is held where it lies.</summary>
    private void DropColliders()
    {
        collidersobj = Parent?.GetComponentsInChildren<Collider>() ?? new List<Collider>();
        foreach (Collider c in collidersobj) Destroy(c);
        if (Mybody is { } body) body.IsKinematic = true;
    }

    /// <summary>The clean-up's one way of taking a vehicle or a person out of the world.</summary>
    private void ClearAway()
    {
        // A spawner's copy goes back to it to be placed again, unless it is hurt: it would come back damaged.
        if ((human || AiHealth == _startHealth) && TrafficManager.instance?.Release(myRoot!) == true)
        {
            _countedOff = true;
            return;
        }
        Destroy(myRoot!);
        CountOff();
    }

    /// <summary>A copy handed back and placed again is counted anew.</summary>
    protected override void OnEnable() => _countedOff = false;

    /// <summary>
    /// Once, whichever of the clean-up and the burnt-out wreck comes first. A dead passer-by was
    /// counted off by its spawner when it died, so its body going later is not counted again.
    /// </summary>
    private void CountOff()
    {
        if (_countedOff) return;
        _countedOff = true;
        if (TrafficManager.instance is not { } traffic) return;
        if (human && GetComponent<AICharacterControl>() is not null) traffic.personCount = Math.Max(0, traffic.personCount - 1);
        if (vehicle) traffic.vehicleCount = Math.Max(0, traffic.vehicleCount - 1);
    }
}
