using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Art.People;

/// <summary>What a person's body does in a state: walking and running share one kind, driven by the ground speed.</summary>
public enum PoseKind
{
    Idle,
    Locomotion,
    CrouchIdle,
    CrouchWalk,
    Jump,
    Fall,
    Land,
    Punch,
    Talk,
    Death,
    PistolAim,
    RifleAim,
    AimMove,
    Shoot,
    PistolReload,
    RifleReload,
    TreadWater,
    Swim,
    FemaleRun,
    CarOpenDoor,
    CarGetIn,
    CarCloseDoor,
    CarSit,
    CarGetOut,
    CarShutDoor,
    BikeGetOn,
    BikeRide,
    BikeGetOff,
}

/// <summary>The pose each of the character controllers' states is drawn with.</summary>
public static class PoseKinds
{
    private static readonly Dictionary<string, PoseKind> ByState = new(StringComparer.Ordinal)
    {
        [CharacterStates.Idle] = PoseKind.Idle,
        [CharacterStates.Walk] = PoseKind.Locomotion,
        [CharacterStates.Run] = PoseKind.Locomotion,
        [CharacterStates.Sprint] = PoseKind.Locomotion,
        [CharacterStates.Jump] = PoseKind.Jump,
        [CharacterStates.Fall] = PoseKind.Fall,
        [CharacterStates.Land] = PoseKind.Land,
        [CharacterStates.CrouchIdle] = PoseKind.CrouchIdle,
        [CharacterStates.CrouchWalk] = PoseKind.CrouchWalk,
        [CharacterStates.Punch] = PoseKind.Punch,
        [CharacterStates.Talk] = PoseKind.Talk,
        [CharacterStates.Death] = PoseKind.Death,
        [CharacterStates.PistolAim] = PoseKind.PistolAim,
        [CharacterStates.RifleAim] = PoseKind.RifleAim,
        [CharacterStates.AimWalk] = PoseKind.AimMove,
        [CharacterStates.AimRun] = PoseKind.AimMove,
        [CharacterStates.Shoot] = PoseKind.Shoot,
        [CharacterStates.PistolReload] = PoseKind.PistolReload,
        [CharacterStates.RifleReload] = PoseKind.RifleReload,
        [CharacterStates.TreadWater] = PoseKind.TreadWater,
        [CharacterStates.Swim] = PoseKind.Swim,
        [CharacterStates.FemaleRun] = PoseKind.FemaleRun,
        [CharacterStates.DriveCar] = PoseKind.CarSit,
        [CharacterStates.CarOpenDoor] = PoseKind.CarOpenDoor,
        [CharacterStates.CarGetIn] = PoseKind.CarGetIn,
        [CharacterStates.CarCloseDoor] = PoseKind.CarCloseDoor,
        [CharacterStates.CarSit] = PoseKind.CarSit,
        [CharacterStates.CarGetOut] = PoseKind.CarGetOut,
        [CharacterStates.CarShutDoor] = PoseKind.CarShutDoor,
        [CharacterStates.DriveBike] = PoseKind.BikeRide,
        [CharacterStates.BikeGetOn] = PoseKind.BikeGetOn,
        [CharacterStates.BikeRide] = PoseKind.BikeRide,
        [CharacterStates.BikeGetOff] = PoseKind.BikeGetOff,
    };

    /// <summary>The kind for a state's name; a state the rig does not know stands idle.</summary>
    public static PoseKind Of(string stateName) => ByState.GetValueOrDefault(stateName, PoseKind.Idle);

    /// <summary>Kinds whose legs step with the ground speed rather than with the state's time.</summary>
    public static bool Steps(PoseKind kind) => kind is PoseKind.Locomotion or PoseKind.CrouchWalk or PoseKind.AimMove or PoseKind.Shoot
        or PoseKind.FemaleRun or PoseKind.PistolReload or PoseKind.RifleReload;
}
