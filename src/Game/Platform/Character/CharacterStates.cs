namespace PortCalder.Game.Platform.Character;

/// <summary>The names of the states the character controllers play; the rig poses a person by them.</summary>
public static class CharacterStates
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Sprint = "Sprint";
    public const string Jump = "Jump";
    public const string Fall = "Fall";
    public const string Land = "Land";
    public const string CrouchIdle = "Crouch Idle";
    public const string CrouchWalk = "Crouch Walk";
    public const string Punch = "Punch";
    public const string Talk = "Talk";
    public const string Death = "Death";

    public const string PistolAim = "Pistol Aim";
    public const string RifleAim = "Rifle Aim";
    public const string AimWalk = "Aim Walk";
    public const string AimRun = "Aim Run";
    public const string Shoot = "Shoot";
    public const string PistolReload = "Pistol Reload";
    public const string RifleReload = "Rifle Reload";

    public const string TreadWater = "Tread Water";
    public const string Swim = "Swim";

    public const string FemaleRun = "Female Run";

    /// <summary>Played to start the car steps; it hands over at once to the step "CarStatus" names.</summary>
    public const string DriveCar = "Drive Car";
    public const string CarOpenDoor = "Car Open Door";
    public const string CarGetIn = "Car Get In";
    public const string CarCloseDoor = "Car Close Door";
    /// <summary>Seated, hands on the wheel.</summary>
    public const string CarSit = "Car Sit";
    public const string CarGetOut = "Car Get Out";
    public const string CarShutDoor = "Car Shut Door";

    /// <summary>Played to start the motorbike steps; it hands over at once to the step "BikeStatus" names.</summary>
    public const string DriveBike = "Drive Bike";
    public const string BikeGetOn = "Bike Get On";
    /// <summary>Astride, hands on the handlebars.</summary>
    public const string BikeRide = "Bike Ride";
    public const string BikeGetOff = "Bike Get Off";

    /// <summary>The car steps in "CarStatus" order (1..6), and the motorbike's in "BikeStatus" order (1..3).</summary>
    public static readonly string[] CarSteps = [CarOpenDoor, CarGetIn, CarCloseDoor, CarSit, CarGetOut, CarShutDoor];
    public static readonly string[] BikeSteps = [BikeGetOn, BikeRide, BikeGetOff];
}
