namespace PortCalder.Game.Platform.Character;

/// <summary>
/// The animator parameters the character kit and the gameplay set on people, spelt as the game
/// uses them. The character motor writes the first five every frame.
/// </summary>
public static class AnimatorParameters
{
    /// <summary>Float: the speed over the ground in metres per second (about 1.6 walking, 4.5 running); the motor writes it.</summary>
    public const string Forward = "Forward";
    public const string Turn = "Turn";
    public const string OnGround = "OnGround";
    /// <summary>Upward speed while in the air: above 0 rising, below falling.</summary>
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";

    public const string Punch = "Punch";
    public const string PlayerTalk = "PlayerTalk";
    /// <summary>True once the player is dead.</summary>
    public const string PlayerHealth = "PlayerHealth";
    public const string Shoot = "shoot";
    public const string PistolAim = "PistolAim";
    public const string PistolReload = "Pistolreload";
    public const string RifleReload = "RifleReload";
    /// <summary>The step of getting into and out of a car, 1..6.</summary>
    public const string CarStatus = "CarStatus";
    public const string DriveCar = "DriveCar";
    /// <summary>The step of getting on and off a motorbike, 1..3.</summary>
    public const string BikeStatus = "BikeStatus";
    public const string DriveBike = "DriveBike";

    public const string PedestrianPistolAim = "pistolaim";
    public const string FemaleRunning = "femaleruning";
    /// <summary>The model has been let go to fall limp.</summary>
    public const string Out = "Out";
}
