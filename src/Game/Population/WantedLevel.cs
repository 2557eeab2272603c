using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.World;

namespace PortCalder.Game.Population;

/// <summary>
/// The wanted level as the city scene wires it: a passer-by the player first hurts is one star,
/// one the player kills or any vehicle blown up is two, never more than the HUD has. The stars
/// shown follow the level, the chase meter shows while wanted, and the police spawner sends a car
/// when the level first rises and another whenever that car is lost (gone, wrecked, or taken by
/// the player) while the player is wanted.
/// </summary>
public sealed class WantedLevel : Behaviour
{
    /// <summary>A passer-by dying this close to the car the player drives was run over by it.</summary>
    public const float RunOverReach = 5f;

    public GameControl? control;
    /// <summary>The chase meter's track, shown while the player is wanted.</summary>
    public SceneObject? meterTrack;
    /// <summary>What a run-over passer-by is looked for among.</summary>
    public int vehicleLayers;

    // Only the first hit on each passer-by counts.
    private readonly HashSet<AICharacterControl> _hurt = new();
    private SceneObject? _police;
    private PolicePursuit? _pursuit;

    protected override void Update()
    {
        if (control is null) return;
        if (control.starsCount <= 0)
        {
            _police = null;
        }
        else if (_police is not null && (!_police || _pursuit is not { Enabled: true }))
        {
            // Gone, wrecked or taken by the player: another comes.
            Call();
        }
        bool shown = control.starsCount > 0 && control.stars.Count > 0 && control.stars[0].ActiveSelf;
        bool filling = control.PolicechaseHealth is { FillAmount: > 0f };
        meterTrack?.SetActive(control.starsCount > 0 && (shown || filling));
    }

    /// <summary>A hit on a passer-by from the player's gun or fist.</summary>
    public void PedestrianHurt(AICharacterControl person)
    {
        if (_hurt.Add(person)) Raise(1);
    }

    /// <summary>A passer-by's death: two stars when the player's hits or the player's car did it.</summary>
    public void PedestrianDied(AICharacterControl person)
    {
        _hurt.Remove(person);
        if (person.AiPeopleHealth <= 0f || RunOverByPlayer(person)) Raise(2);
    }

    /// <summary>A vehicle blown up.</summary>
    public void VehicleExploded() => Raise(2);

    /// <summary>The level raised by a crime worth one star, or two for any other number.</summary>
    public void Raise(int stars)
    {
        if (control is null) return;
        bool first = control.starsCount <= 0;
        if (stars == 1) control.AddStar();
        else control.Add2Star();
        control.starsCount = Math.Min(control.starsCount, control.stars.Count);
        for (int i = 0; i < control.stars.Count; i++) control.stars[i].SetActive(i < control.starsCount);
        if (first) Call();
    }

    private void Call()
    {
        (_police, _pursuit) = (null, null);
        if (ActivatePolice.instance is not { } spawner || control is null) return;
        spawner.PoliceSpawner(control.starsCount);
        if (spawner.PoliceClone is not { } car || !car) return;
        (_police, _pursuit) = (car, car.GetComponent<PolicePursuit>());
    }

    private bool RunOverByPlayer(AICharacterControl person)
    {
        foreach (Collider c in Physics.OverlapSphere(person.Transform.Position, RunOverReach, vehicleLayers))
            if (c.SceneObject.GetComponentInParent<AIVehicle>() is { vehicleStatus: VehicleStatus.Player }) return true;
        return false;
    }
}
