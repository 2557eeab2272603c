using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Art.People;

/// <summary>
/// The seated poses put the root on the floor under the seat, facing ahead: in a car the hips sit
/// <see cref="CarSeatHeight"/> above it with the feet forward on the floor, on a motorbike
/// <see cref="BikeSeatHeight"/> above it with the feet on the pegs. The door and the bike's side
/// are on the person's right as they stand at the door marker.
/// </summary>
public sealed partial class PoseLibrary
{
    public const float CarSeatHeight = 0.42f;
    public const float BikeSeatHeight = 0.8f;
    /// <summary>How far behind the root the seated hips sit.</summary>
    public const float CarHipsBack = 0.05f, BikeHipsBack = 0.08f;

    /// <summary>Where a seated person's root stands, from the seat point their hips sit on, for a person of the given scale.</summary>
    public static Vector3 SeatedRootOffset(bool astride, float scale) => astride
        ? new Vector3(0f, -BikeSeatHeight * scale, BikeHipsBack * scale)
        : new Vector3(0f, -CarSeatHeight * scale, CarHipsBack * scale);

    private void CarOpenDoor(BodyPose pose, float t)
    {
        Stand(pose);
        float reach = Ease(t, 0f, 0.4f), pull = Ease(t, 0.6f, 1f);
        pose.Set(BodyPart.Torso, 4f, 12f * reach - 6f * pull);
        pose.Set(BodyPart.Head, 0f, 20f * reach);
        Limbs.Arm(pose, Side.Right, 42f * reach - 22f * pull, 7f + 30f * reach + 15f * pull, 0f, 10f + 25f * reach + 25f * pull);
    }

    /// <summary>Ducks and turns into the seat while the sequence moves the person onto it.</summary>
    private void CarGetIn(BodyPose pose, float t)
    {
        float duck = Ease(t, 0f, 0.35f);
        Stand(_from, 0.12f * duck);
        _from.Set(BodyPart.Torso, 2f + 25f * duck, 15f * duck);
        _from.Set(BodyPart.Head, -10f * duck);
        Limbs.Arm(_from, Side.Right, 30f * duck, 40f * duck, 0f, 40f * duck);
        CarSit(_to);
        pose.Blend(_from, _to, Ease(t, 0.3f, 1f));
    }

    /// <summary>Seated, reaching out to the open door and pulling it shut.</summary>
    private void CarCloseDoor(BodyPose pose, float t)
    {
        CarSit(pose);
        float reach = Ease(t, 0f, 0.35f) * (1f - Ease(t, 0.55f, 1f));
        pose.Set(BodyPart.Torso, -8f + 10f * reach, 20f * reach);
        pose.Set(BodyPart.Head, 4f, 30f * reach);
        if (reach > 0f)
            Limbs.Arm(pose, Side.Right, Mathf.LerpUnclamped(55f, 45f, reach), Mathf.LerpUnclamped(10f, 70f, reach), Mathf.LerpUnclamped(15f, 0f, reach), Mathf.LerpUnclamped(45f, 15f, reach));
    }

    /// <summary>Seated, both hands on the wheel.</summary>
    private void CarSit(BodyPose pose)
    {
        float s = _body.Scale;
        pose.Rest(_body);
        pose.HipsPosition = new Vector3(0f, CarSeatHeight * s, -CarHipsBack * s);
        pose.Set(BodyPart.Hips, -12f);
        pose.Set(BodyPart.Torso, 4f);
        pose.Set(BodyPart.Head, 8f);
        float x = _body.HipJoint.X * 1.2f;
        Limbs.Plant(pose, _body, Side.Left, new Vector3(-x, _body.AnkleHeight, 0.58f * s), -10f);
        Limbs.Plant(pose, _body, Side.Right, new Vector3(x, _body.AnkleHeight, 0.62f * s), -15f);
        Limbs.Arm(pose, Side.Left, 55f, 10f, 15f, 45f);
        Limbs.Arm(pose, Side.Right, 55f, 10f, 15f, 45f);
    }

    /// <summary>Pushes the door open, then climbs out and stands while the sequence walks the person to the door marker.</summary>
    private void CarGetOut(BodyPose pose, float t)
    {
        float push = Ease(t, 0.05f, 0.3f);
        CarSit(_from);
        _from.Set(BodyPart.Torso, 4f + 8f * push, 15f * push);
        Limbs.Arm(_from, Side.Right, 50f, 10f + 40f * push, 15f * (1f - push), 45f - 30f * push);
        Stand(_to, 0.1f * (1f - Ease(t, 0.6f, 1f)));
        _to.Set(BodyPart.Torso, 15f * (1f - Ease(t, 0.5f, 1f)));
        pose.Blend(_from, _to, Ease(t, 0.3f, 0.9f));
    }

    /// <summary>Standing beside the car, swinging the door shut with the right hand.</summary>
    private void CarShutDoor(BodyPose pose, float t)
    {
        Stand(pose);
        float push = Ease(t, 0f, 0.2f) * (1f - Ease(t, 0.45f, 0.8f));
        pose.Set(BodyPart.Torso, 3f, 15f * push);
        pose.Set(BodyPart.Head, 0f, 25f * push);
        Limbs.Arm(pose, Side.Right, 4f + 40f * push, 7f + 45f * push, 0f, 10f + 10f * push, 20f * push);
    }

    /// <summary>Swings the right leg over the seat and settles astride; played backwards to get off.</summary>
    private void BikeGetOn(BodyPose pose, float t)
    {
        float lift = Ease(t, 0.2f, 0.5f) * (1f - Ease(t, 0.6f, 0.9f));
        Stand(_from);
        _from.Set(BodyPart.Torso, 12f * Ease(t, 0f, 0.3f), -10f * lift);
        Limbs.Arm(_from, Side.Left, 50f * Ease(t, 0f, 0.3f), 15f, 10f, 30f);
        BikeRide(_to);
        pose.Blend(_from, _to, Ease(t, 0.4f, 1f));
        if (lift > 0f)
        {
            Quaternion settled = pose[Limbs.Thigh(Side.Right)];
            _from.Set(Limbs.Thigh(Side.Right), -35f, 0f, 55f);
            pose[Limbs.Thigh(Side.Right)] = Quaternion.Slerp(settled, _from[Limbs.Thigh(Side.Right)], lift);
            pose.Set(Limbs.Shin(Side.Right), 40f + 40f * lift);
        }
    }

    /// <summary>Astride, leaning onto the handlebars, feet on the pegs.</summary>
    private void BikeRide(BodyPose pose)
    {
        float s = _body.Scale;
        pose.Rest(_body);
        pose.HipsPosition = new Vector3(0f, BikeSeatHeight * s, -BikeHipsBack * s);
        pose.Set(BodyPart.Hips, 8f);
        pose.Set(BodyPart.Torso, 22f);
        pose.Set(BodyPart.Head, -24f);
        Limbs.Plant(pose, _body, Side.Left, new Vector3(-0.2f * s, 0.32f * s, 0.12f * s), 5f);
        Limbs.Plant(pose, _body, Side.Right, new Vector3(0.2f * s, 0.32f * s, 0.12f * s), 5f);
        Limbs.Arm(pose, Side.Left, 62f, 16f, 8f, 30f);
        Limbs.Arm(pose, Side.Right, 62f, 16f, 8f, 30f);
    }
}
