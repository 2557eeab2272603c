using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Player;
using PortCalder.Game.Population;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Stages the passers-by in front of the player for a look at them: a busy pavement, a man who
/// has turned on the player and takes aim, one who has just died and lies with his money over him,
/// or the player taking hits.
/// </summary>
public sealed class PeopleShow : Behaviour
{
    public const string Crowd = "crowd", Aim = "aim", Ragdoll = "ragdoll", Hurt = "hurt";
    public static readonly string[] Kinds = [Crowd, Aim, Ragdoll, Hurt];

    private const int CrowdSize = 14;
    private const float PavementAhead = 6f;
    private const float SearchRadius = 6f;

    public string kind = Crowd;

    /// <summary>Starts the show in a city scene; false for a kind it does not know or a scene without a player and passers-by.</summary>
    public static bool Start(Scene scene, string kind)
    {
        if (!Kinds.Contains(kind) || GameControl.manager?.Player is null || scene.FindObjectOfType<PersonSpawner>() is null) return false;
        scene.Create(nameof(PeopleShow)).AddComponent<PeopleShow>().kind = kind;
        return true;
    }

    protected override void Start() => StartSequence(Show());

    private IEnumerator<Wait> Show()
    {
        yield return Wait.Seconds(0.1f);
        if (GameControl.manager is not { Player: { } player } || Scene.FindObjectOfType<PersonSpawner>() is not { } spawner) yield break;
        Transform me = player.Transform;
        // Onto the pavement ahead, where the passers-by walk.
        NavMeshHit pavement = Scene.NavMesh.SamplePosition(me.Position + me.Forward * PavementAhead, SearchRadius, NavMesh.AllAreas);
        if (pavement.Found) me.Position = pavement.Position;
        yield return Wait.PhysicsStep;
        switch (kind)
        {
            case Crowd:
                for (int i = 0; i < CrowdSize; i++)
                    Place(spawner, i, me.Position + me.Forward * Random.Range(6f, 28f) + me.Right * Random.Range(-7f, 7f), Random.Range(0f, 360f));
                break;
            case Aim:
                if (Place(spawner, 1, me.Position + me.Forward * 6f + me.Right * 1.5f, 0f, female: false) is not { } shooter) break;
                shooter.Transform.LookAt(me.Position);
                // Slow to fire, so the aim holds between shots.
                (shooter.delay, shooter.findTarget) = (1.5f, true);
                break;
            case Ragdoll:
                if (Place(spawner, 2, me.Position + me.Forward * 4f + me.Right * 1f, 90f) is not { } victim) break;
                // Standing when he is shot, so he drops where he stood.
                yield return Wait.NextFrame;
                victim.Enabled = false;
                yield return Wait.Seconds(0.6f);
                victim.Dead();
                break;
            case Hurt:
                if (player.GetComponent<HealthManager>() is not { } health) break;
                for (int i = 0; i < 8; i++)
                {
                    health.DamageHealth();
                    yield return Wait.Seconds(0.3f);
                }
                break;
        }
    }

    /// <summary>A copy of one of the spawner's people on the navigation mesh near a point, facing a heading.</summary>
    private AICharacterControl? Place(PersonSpawner spawner, int index, Vector3 near, float yaw, bool? female = null)
    {
        NavMeshHit hit = Scene.NavMesh.SamplePosition(near, SearchRadius, NavMesh.AllAreas);
        if (!hit.Found) return null;
        List<SpawnTemplate> kinds = spawner.templates;
        for (int i = 0; i < kinds.Count; i++)
        {
            SceneObject? template = kinds[(index + i) % kinds.Count].template;
            if (template?.GetComponent<AICharacterControl>() is not { } ai || (female is { } f && ai.female != f)) continue;
            SceneObject person = Instantiate(template, hit.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
            return person.GetComponent<AICharacterControl>();
        }
        return null;
    }
}
