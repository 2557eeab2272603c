using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.Platform.Character;

/// <summary>
/// The character motor's input step while the player walks. Every frame it takes a jump: in touch
/// mode the hub's jump request (clearing it), else the "Jump" button's press. Every physics step it
/// reads the walking axes (the on-screen stick in touch mode, the keyboard's otherwise), turns them
/// to the main camera's heading on the ground, and hands the motor that move with Left Shift for a
/// run (or the on-screen stick pushed to its rim) and Left Ctrl or C for a crouch. Without a gameplay controller in the scene it plays by keys.
/// </summary>
public sealed class ThirdPersonUserControl : Behaviour
{
    /// <summary>How far the on-screen stick is pushed, as a fraction of its reach, before the player runs.</summary>
    public const float TouchRunPush = 0.9f;

    private ThirdPersonCharacter? _character;
    private bool _jump;

    private static bool Touch => GameControl.manager?.controlMode == ControlMode.touch;

    protected override void Start()
    {
        _character = GetComponent<ThirdPersonCharacter>();
        if (_character is null) Log.For("character").Error($"The input step on '{Name}' has no character motor on its object to drive.");
    }

    protected override void Update()
    {
        if (Touch)
        {
            if (!GameControl.jump) return;
            _jump = true;
            GameControl.jump = false;
        }
        else if (Input.GetButtonDown(InputNames.Jump))
        {
            _jump = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (_character is null) return;
        bool touch = Touch;
        float h = Input.GetAxis(touch ? InputNames.HorizontalJoystick : InputNames.Horizontal);
        float v = Input.GetAxis(touch ? InputNames.VerticalJoystick : InputNames.Vertical);
        (Vector3 forward, Vector3 right) = Heading();
        Vector3 move = v * forward + h * right;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        // A stick pushed to its rim runs, as Left Shift does at the keyboard.
        _character.Run = Input.GetKey(Key.LeftShift) || (touch && h * h + v * v >= TouchRunPush * TouchRunPush);
        _character.Move(move, Input.GetKey(Key.LeftControl) || Input.GetKey(Key.C), _jump);
        _jump = false;
    }

    /// <summary>The main camera's forward and right laid flat on the ground; the world's axes without a camera.</summary>
    private (Vector3 Forward, Vector3 Right) Heading()
    {
        if (Scene.MainCamera is not { } camera) return (Vector3.UnitZ, Vector3.UnitX);
        Transform eye = camera.Transform;
        // Looking straight down, the camera's up is where it heads.
        Vector3 forward = Flat(eye.Forward);
        if (forward == Vector3.Zero) forward = Flat(eye.Up);
        if (forward == Vector3.Zero) return (Vector3.UnitZ, Vector3.UnitX);
        return (forward, new Vector3(forward.Z, 0f, -forward.X));
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
    }
}
