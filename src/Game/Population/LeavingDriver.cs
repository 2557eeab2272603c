using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.World;

namespace PortCalder.Game.Population;

/// <summary>
/// The driver of a vehicle the player takes: out of the far side, so the player has the door,
/// a few steps away from the vehicle, then off along it towards its back, and gone once well away.
/// The seated figure the traffic drives with is hidden; the person who walks is made anew.
/// </summary>
public sealed class LeavingDriver : Behaviour
{
    public const float WalkSpeed = 1.5f;
    /// <summary>Steps straight out before turning along the vehicle.</summary>
    public const float StepOut = 2.5f;
    /// <summary>Seconds of walking before the person is gone.</summary>
    public const float WalkSeconds = 12f;

    public Vector3 alongVehicle;

    private Animator? _animator;
    private float _walked;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _animator?.SetFloat(AnimatorParameters.Forward, WalkSpeed);
    }

    protected override void Update()
    {
        float step = WalkSpeed * Time.DeltaTime;
        _walked += step;
        if (_walked > StepOut && alongVehicle != Vector3.Zero)
            Transform.Rotation = Mathf.RotateTowards(Transform.Rotation, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(alongVehicle.X, alongVehicle.Z), 0f, 0f), 180f * Time.DeltaTime);
        Transform.Position += Transform.Forward * step;
        if (_walked > WalkSeconds * WalkSpeed) Destroy(SceneObject);
    }

    /// <summary>
    /// Hides the seated figure and sends a person of the given look out of the vehicle's far side,
    /// mirrored from the door marker; null when nobody sat there.
    /// </summary>
    public static LeavingDriver? GetOut(Transform vehicle, SceneObject? seated, Transform doorMarker, int seed)
    {
        if (seated is null || !seated.ActiveSelf) return null;
        seated.SetActive(false);
        Vector3 local = vehicle.InverseTransformPoint(doorMarker.Position);
        Vector3 farSide = vehicle.TransformPoint(local with { X = -local.X });
        Vector3 away = Vector3.Normalize((farSide - vehicle.Position) with { Y = 0f });

        SceneObject person = PersonBuilder.Build(vehicle.SceneObject.Scene, PersonLook.FromSeed(seed), "Leaving Driver");
        SetLayer(person.Transform, CityLayers.Pedestrians);
        person.Transform.Position = farSide;
        person.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(away.X, away.Z), 0f, 0f);
        person.GetComponent<Animator>()!.Controller = PlayerControllers.Pedestrian;
        LeavingDriver walker = person.AddComponent<LeavingDriver>();
        Vector3 back = -vehicle.Forward;
        walker.alongVehicle = Vector3.Normalize(back with { Y = 0f });
        return walker;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (Transform child in t.Children) SetLayer(child, layer);
    }
}
