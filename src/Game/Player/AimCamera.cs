using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Player;

/// <summary>
/// Aiming over the shoulder: while <see cref="aiming"/> holds with a gun in hand, the follow camera
/// eases in closer, further over the right shoulder, with a narrower field of view; let go, it
/// eases back to where the scene set it.
/// </summary>
public sealed class AimCamera : Behaviour
{
    public const float EaseSeconds = 0.15f;

    public PlayerCamera? follow;
    public float aimDistance = 2.5f;
    public float aimShoulder = 0.8f;
    public float aimFOV = 42f;
    public bool aiming;

    private float _blend;
    private float _baseDistance, _baseShoulder, _baseFOV;
    private Camera? _camera;

    protected override void Start()
    {
        if (follow is null) return;
        (_baseDistance, _baseShoulder, _baseFOV) = (follow.cameraDistance, follow.targetOffset.X, follow.startFOV);
        _camera = follow.GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (follow is not { Enabled: true }) return;
        bool armed = GameControl.manager is { Gunactive: true, Punch: false } && !GameControl.driving;
        float goal = aiming && armed ? 1f : 0f;
        if (_blend == goal) return;
        _blend = Mathf.MoveTowards(_blend, goal, Time.DeltaTime / EaseSeconds);
        follow.cameraDistance = Mathf.Lerp(_baseDistance, aimDistance, _blend);
        follow.targetOffset.X = Mathf.Lerp(_baseShoulder, aimShoulder, _blend);
        follow.startFOV = Mathf.Lerp(_baseFOV, aimFOV, _blend);
        // The firing wobble sets the view's angle while a gun fires; between shots it is ours.
        if (_camera is not null && WeaponManager.instance?.GunInHand()?.isfiring != true) _camera.FieldOfView = follow.startFOV;
    }
}
