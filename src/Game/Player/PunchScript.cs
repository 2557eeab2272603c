using PortCalder.Engine;
using PortCalder.Game.Population;
using PortCalder.Game.World;

namespace PortCalder.Game.Player;

/// <summary>
/// The fist's volume: while the punch's hit window is open, the first pedestrian found in it in a
/// physics step bleeds, turns on the player and takes one hit, and the window closes.
/// </summary>
public sealed class PunchScript : Behaviour
{
    public CollidngPeople? cp;
    public AICharacterControl? aicc;
    public SceneObject? BloodParticles;

    protected override void Start() => cp = Scene.FindObjectOfType<CollidngPeople>();

    protected override void OnTriggerStay(Collider other)
    {
        if (cp is null || !cp.isPunching || !other.CompareTag(CityTags.People)) return;
        aicc = other.GetComponent<AICharacterControl>();
        if (aicc is null) return;
        if (BloodParticles is not null)
        {
            SceneObject blood = Scene.Instantiate(BloodParticles, other.Transform.Position, other.Transform.Rotation);
            blood.GetComponentInChildren<ParticleSystem>()?.Play();
        }
        aicc.findTarget = true;
        Log.Error(aicc.findTarget ? "True" : "False");
        aicc.Health();
        cp.isPunching = false;
    }
}
