using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

/// <summary>
/// Draws every pose kind for one body. Each person's rig has its own, with the scratch poses the
/// blended kinds need, so writing a pose allocates nothing.
/// </summary>
public sealed partial class PoseLibrary
{
    private readonly Proportions _body;
    private readonly BodyPose _from = new();
    private readonly BodyPose _to = new();

    public PoseLibrary(Proportions body) => _body = body;

    public void Write(PoseKind kind, BodyPose pose, in PoseInput input)
    {
        float t = input.Time;
        switch (kind)
        {
            case PoseKind.Idle: Idle(pose, t); break;
            case PoseKind.Locomotion: Step(pose, input); break;
            case PoseKind.CrouchIdle: CrouchIdle(pose, t); break;
            case PoseKind.CrouchWalk: Step(pose, input, crouch: 1f); break;
            case PoseKind.Jump: Jump(pose, t); break;
            case PoseKind.Fall: Fall(pose, t); break;
            case PoseKind.Land: Land(pose, t); break;
            case PoseKind.Punch: Punch(pose, t); break;
            case PoseKind.Talk: Talk(pose, t); break;
            case PoseKind.Death: Death(pose, t); break;
            case PoseKind.PistolAim: Stand(pose); Aim(pose, pistol: true, 0f); break;
            case PoseKind.RifleAim: Stand(pose); Aim(pose, pistol: false, 0f); break;
            case PoseKind.AimMove: Step(pose, input); Aim(pose, input.Pistol, 0f); break;
            case PoseKind.Shoot: Step(pose, input); Aim(pose, input.Pistol, Kick(t)); break;
            case PoseKind.PistolReload: Step(pose, input); PistolReload(pose, t); break;
            case PoseKind.RifleReload: Step(pose, input); RifleReload(pose, t); break;
            case PoseKind.TreadWater: TreadWater(pose, t); break;
            case PoseKind.Swim: Swim(pose, t); break;
            case PoseKind.FemaleRun: Step(pose, input); ArmsUp(pose, input.Phase); break;
            case PoseKind.CarOpenDoor: CarOpenDoor(pose, t); break;
            case PoseKind.CarGetIn: CarGetIn(pose, t); break;
            case PoseKind.CarCloseDoor: CarCloseDoor(pose, t); break;
            case PoseKind.CarSit: CarSit(pose); break;
            case PoseKind.CarGetOut: CarGetOut(pose, t); break;
            case PoseKind.CarShutDoor: CarShutDoor(pose, t); break;
            case PoseKind.BikeGetOn: BikeGetOn(pose, t); break;
            case PoseKind.BikeRide: BikeRide(pose); break;
            case PoseKind.BikeGetOff: BikeGetOn(pose, 1f - t); break;
        }
    }

    /// <summary>Steps at the ground speed; slower than a stroll, the stride fades into standing so feet never shuffle in place.</summary>
    private void Step(BodyPose pose, in PoseInput input, float crouch = 0f)
    {
        float moving = Mathf.InverseLerp(0.05f, 0.5f, MathF.Abs(input.Speed));
        if (moving >= 1f)
        {
            Gait.Write(pose, _body, input.Phase, input.Speed, input.StyleSpeed, crouch);
            return;
        }
        Gait.Write(_to, _body, input.Phase, input.Speed, input.StyleSpeed, crouch);
        Stand(_from, crouch * 0.3f);
        if (crouch > 0f) CrouchArms(_from);
        pose.Blend(_from, _to, moving);
    }

    /// <summary>Upright on both feet, arms hanging; <paramref name="crouch"/> (metres) lowers the hips over bent knees.</summary>
    private void Stand(BodyPose pose, float crouch = 0f, float sway = 0f)
    {
        pose.Rest(_body);
        pose.HipsPosition = new Vector3(sway * _body.Scale, _body.HipsHeight - 0.015f * _body.Scale - crouch * _body.Scale, 0f);
        pose.Set(BodyPart.Torso, 2f + crouch * 60f);
        pose.Set(BodyPart.Head, -crouch * 40f);
        PlantFeet(pose, 0.03f, -0.03f);
        Limbs.Arm(pose, Side.Left, 4f, 7f, 0f, 10f);
        Limbs.Arm(pose, Side.Right, 4f, 7f, 0f, 10f);
    }

    /// <summary>Both feet on the ground a little apart, the left <paramref name="leftAhead"/> metres in front.</summary>
    private void PlantFeet(BodyPose pose, float leftAhead, float rightAhead, float apart = 1f)
    {
        float x = _body.HipJoint.X * apart;
        float s = _body.Scale;
        Limbs.Plant(pose, _body, Side.Left, new Vector3(-x, _body.AnkleHeight, leftAhead * s), 0f);
        Limbs.Plant(pose, _body, Side.Right, new Vector3(x, _body.AnkleHeight, rightAhead * s), 0f);
    }

    private static void CrouchArms(BodyPose pose)
    {
        Limbs.Arm(pose, Side.Left, 30f, 12f, 5f, 45f);
        Limbs.Arm(pose, Side.Right, 30f, 12f, 5f, 45f);
    }

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, eased between.</summary>
    private static float Ease(float t, float from, float to) => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(from, to, t));

    private static float Wave(float t, float cycles = 1f) => MathF.Sin(t * cycles * MathF.Tau);
}
