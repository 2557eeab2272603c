using PortCalder.Engine;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Population;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// Keeps passers-by up to the manager's <see cref="TrafficManager.maxPersons"/> round the player:
/// they appear at spawn points on the walkable ground, out of the camera's sight (behind, round a
/// corner, or too far ahead to make out), and walk off from there. At the limit a far, unseen one
/// (a woman still running, say) is walked round to a fresh point instead, as if new. Everyone is
/// built while the city loads; the dead, once their 10 s on the ground are up, stand again as spares.
/// </summary>
public sealed class PersonSpawner : PopulationSpawner<PersonSpawnPoint, AICharacterControl>
{
    /// <summary>A spawn point farther than this from the navigation mesh is of no use.</summary>
    public const float MeshReach = 1.5f;

    /// <summary>Where people may appear; left empty, every person spawn point in the scene.</summary>
    public List<PersonSpawnPoint> spawnPoints = new();
    /// <summary>The camera draws people up to this far (their layer's cull distance), so one may appear beyond it in plain view.</summary>
    public float seeingDistance = 70f;

    protected override IReadOnlyList<PersonSpawnPoint?> GivenSpots =>
        spawnPoints.Count > 0 ? spawnPoints : Scene.FindObjectsOfType<PersonSpawnPoint>();

    protected override string? SpotProblem(PersonSpawnPoint spot) =>
        Scene.NavMesh.SamplePosition(spot.Transform.Position, MeshReach, NavMesh.AllAreas).Found ? null : "is not on the navigation mesh";

    protected override ref int Count(TrafficManager manager) => ref manager.personCount;

    protected override int Limit(TrafficManager manager) => manager.maxPersons;

    protected override bool CountsItsMembers => true;

    protected override float SeeingDistance(TrafficManager manager) => seeingDistance;

    protected override bool Recyclable(AICharacterControl member) => member.IsActiveAndEnabled && member.AiPeopleHealth > 0f;

    protected override bool StocksAhead => true;

    protected override bool KeepsRemains => true;

    /// <summary>
    /// The dead lost their AI and agent and went limp, solid no more: they get the template's AI and
    /// agent back, their body and capsule as the template's, the motor and animation on again, and the rig posed.
    /// </summary>
    protected override AICharacterControl Revive(SceneObject remains, AICharacterControl template)
    {
        SceneObject original = template.SceneObject;
        if (remains.GetComponentInChildren<NavMeshAgent>(includeInactive: true) is null && original.GetComponentInChildren<NavMeshAgent>(includeInactive: true) is { } agent)
            Scene.CopyComponent(agent, original, remains);
        var ai = (AICharacterControl)Scene.CopyComponent(template, original, remains);
        if (remains.GetComponent<Rigidbody>() is { } body) body.IsKinematic = original.GetComponent<Rigidbody>()?.IsKinematic ?? false;
        if (remains.GetComponent<Collider>() is { } capsule) capsule.IsTrigger = original.GetComponent<Collider>()?.IsTrigger ?? false;
        if (remains.GetComponent<Animator>() is { } animator) animator.Enabled = true;
        if (remains.GetComponent<ThirdPersonCharacter>() is { } motor) motor.Enabled = true;
        if (remains.GetComponent<AudioSource>() is { } voice)
        {
            voice.Stop();
            voice.Clip = original.GetComponent<AudioSource>()?.Clip;
        }
        ai.DisableRagdoll(false);
        return ai;
    }

    /// <summary>A moved passer-by forgets the fight it was in: health, hostility, the drawn pistol, the scream, its path.</summary>
    protected override void Prepare(AICharacterControl member, AICharacterControl template, PersonSpawnPoint spot)
    {
        (member.AiPeopleHealth, member.findTarget, member.temp) = (template.AiPeopleHealth, template.findTarget, template.temp);
        member.Gun?.SetActive(false);
        member.ScreamSound?.SetActive(false);
        if (member.anim is { } anim)
        {
            anim.SetBool(AnimatorParameters.PedestrianPistolAim, false);
            anim.SetBool(AnimatorParameters.FemaleRunning, false);
        }
        if (member.agent is { } agent)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
            agent.ResetPath();
        }
    }
}
