using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Economy;
using PortCalder.Game.Player;

namespace PortCalder.Game.Core;

/// <summary>
/// The third-person camera that follows the player on foot: it orbits at a smoothed distance,
/// lags a little behind fast turns, leans its look point with the turning speed, pulls in at
/// negative pitch, stops short of walls and wobbles its field of view while a gun fires. It runs
/// in LateUpdate so it sees where the player ended the frame.
/// </summary>
public sealed class PlayerCamera : Behaviour
{
    private static readonly SimulationLocal<PlayerCamera?> Instance = new();

    public static PlayerCamera? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>
    /// The desktop's mouse axes move 0.1 per pixel; at the default turn speed this makes a
    /// 1,000-pixel sweep turn the view about 180 degrees, as a desktop player expects.
    /// </summary>
    public const float DesktopLookGain = 15f;

    public Transform? target;
    public int lineOfSightMask;
    public float smoothTime = 0.15f;
    public float smoothRotate = 0.1f;
    public float xSpeed = 6f;
    public float ySpeed = 6f;
    public float yMinLimit = -40f;
    public float yMaxLimit = 60f;
    public float cameraDistance = 2.5f;
    public Vector3 targetOffset;
    public bool visibleMouseCursor = true;
    public float x;
    public float y;
    public float xSmooth;
    public float ySmooth;
    public float zSmooth;
    public float xSmooth2;
    public float ySmooth2;
    public float distance = 10f;
    public float xVelocity;
    public float yVelocity;
    public float zVelocity;
    public float xSmooth2Velocity;
    public float ySmooth2Velocity;
    public float distanceVelocity;
    public Vector3 posVelocity;
    public Vector3 targetPos;
    public Quaternion rotation = Quaternion.Identity;
    public float startFOV = 60f;
    public float deltaFOV;
    public float speed = 50f;
    public float timer;
    public bool OutofCar;
    public bool GamePlay;

    private Camera? _camera;

    protected override void Start()
    {
        instance = this;
        Input.CursorVisible = visibleMouseCursor;
        Vector3 euler = Transform.EulerAngles;
        x = euler.Y;
        y = euler.X > 180f ? euler.X - 360f : euler.X;
        _camera = GetComponent<Camera>();
        // The sensitivity the menu stored comes back with the camera.
        if (Settings.HasKey(SaveKeys.Sensitivity)) xSpeed = Settings.GetFloat(SaveKeys.Sensitivity, xSpeed);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        FieldOFViewChanger();
        if (target is null) return;

        if (GameControl.manager is { } control)
        {
            (bool known, float a, float b) = control.controlMode switch
            {
                // A pointer shown when this view hid it belongs to the interface (the big map's drag), not to the look.
                ControlMode.simple when Input.CursorVisible && !visibleMouseCursor => (true, 0f, 0f),
                ControlMode.simple => (true, Input.GetAxis(InputNames.MouseX) * DesktopLookGain, Input.GetAxis(InputNames.MouseY) * DesktopLookGain),
                ControlMode.touch => (true, Input.GetAxis(InputNames.CameraX), Input.GetAxis(InputNames.CameraY)),
                _ => (false, 0f, 0f),
            };
            if (known)
            {
                x += a * xSpeed * 0.02f;
                y -= b * ySpeed * 0.02f;
                // The lean follows the raw turn, not the desktop's gain, so a mouse leans as a drag does.
                float lean = control.controlMode == ControlMode.simple ? DesktopLookGain : 1f;
                xSmooth2 = Mathf.SmoothDamp(xSmooth2, a / lean / 5f, ref xSmooth2Velocity, 0.1f, dt);
                ySmooth2 = Mathf.SmoothDamp(ySmooth2, b / lean / 5f, ref ySmooth2Velocity, 0.1f, dt);
            }
        }

        if (OutofCar) targetOffset.Y = 2.2f;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        distance = Mathf.SmoothDamp(distance, Mathf.Clamp(y / 30f, -100f, 0f) + cameraDistance, ref distanceVelocity, 0.2f, dt);
        xSmooth = Mathf.SmoothDamp(xSmooth, x, ref xVelocity, smoothTime, dt);
        ySmooth = Mathf.SmoothDamp(ySmooth, y, ref yVelocity, smoothTime, dt);
        zSmooth = Mathf.SmoothDamp(zSmooth, 0f, ref zVelocity, smoothTime, dt);
        rotation = Euler.ToQuaternion(ySmooth, xSmooth, zSmooth);

        Vector3 leanTarget = Transform.Right * Mathf.Clamp(xSmooth2, -0.4f, 0.4f)
            + new Vector3(0f, targetOffset.Y - Mathf.Clamp(ySmooth2, -0.2f, 0.2f), 0f);
        targetPos = Mathf.SmoothDamp(targetPos, leanTarget, ref posVelocity, smoothRotate, dt);

        Vector3 direction = Vector3.Transform(-Vector3.UnitZ, rotation);
        Vector3 pivot = targetPos + target.Position;
        float reach = AdjustLineOfSight(pivot, direction);
        Transform.Rotation = rotation;
        Transform.Position = pivot + Transform.TransformDirection(new Vector3(targetOffset.X, 0f, 0.1f)) + direction * reach;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>One step of the firing wobble of the field of view.</summary>
    public void FieldOFViewChanger()
    {
        if (!GamePlay || GameControl.manager is not { } control || control.Punch) return;
        if (!GunInHandFiring())
        {
            deltaFOV = 0f;
            return;
        }
        if (_camera is not null) _camera.FieldOfView = startFOV + MathF.Sin(timer * speed) * deltaFOV;
        timer += Time.DeltaTime;
    }

    public void Changetarget()
    {
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    /// <summary>How far the camera may sit back from the look point before something in the way.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction) =>
        Physics.Raycast(target, direction, out RaycastHit hit, distance, lineOfSightMask) ? hit.Distance : distance;

    public float CameraMotion(float speed, float angle) => 0f;

    private static bool GunInHandFiring() => WeaponManager.instance?.GunInHand()?.isfiring == true;
}
