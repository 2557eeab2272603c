using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Population;
using PortCalder.Game.World;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Plays a punch for a look at it: a sparring partner stands in front of the player, the camera
/// swings round to the side, and the player throws a punch; the moment the fist lands, time stops
/// so any later frame shows the blow.
/// </summary>
public sealed class Sparring : Behaviour
{
    private const float Reach = 0.75f;
    private const float CameraSwing = 70f;

    private Animator? _animator;
    private AICharacterControl? _partner;

    /// <summary>Starts the show in a city scene; false without a player.</summary>
    public static bool Start(Scene scene)
    {
        if (GameControl.manager?.Player is null) return false;
        scene.Create(nameof(Sparring)).AddComponent<Sparring>();
        return true;
    }

    protected override void Start() => StartSequence(Show());

    protected override void Update()
    {
        if (_partner is { AiPeopleHealth: < 100f } && Time.TimeScale > 0f) Time.TimeScale = 0f;
    }

    private IEnumerator<Wait> Show()
    {
        yield return Wait.Seconds(0.3f);
        if (GameControl.manager is not { Player: { } player } hub) yield break;
        _animator = player.GetComponent<Animator>();
        Vector3 ahead = player.Transform.Forward with { Y = 0f };
        SceneObject partner = PersonBuilder.Build(Scene, PersonLook.FromSeed(21), "Sparring Partner", null);
        partner.Tag = CityTags.People;
        partner.Transform.Position = player.Transform.Position + Vector3.Normalize(ahead) * Reach;
        partner.Transform.LookAt(player.Transform.Position);
        partner.AddComponent<Animator>().Controller = PlayerControllers.Pedestrian;
        var body = partner.AddComponent<CapsuleCollider>();
        (body.Radius, body.Height, body.Center) = (0.3f, 1.8f, new Vector3(0f, 0.9f, 0f));
        _partner = partner.AddComponent<AICharacterControl>();
        if (PlayerCamera.instance is { } camera) camera.x = camera.xSmooth = player.Transform.EulerAngles.Y + CameraSwing;
        yield return Wait.Seconds(1.2f);
        hub.onClickPunch();
    }
}
