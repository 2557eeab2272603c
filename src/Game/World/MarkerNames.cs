using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World;

/// <summary>
/// The names the game's systems find objects of the city by: the roots each area's scenery hangs
/// from, the sun and camera, the water, and every marker of the plan. The numbered ones are made
/// by the functions here, so builders and lookups cannot drift apart.
/// </summary>
public static class MarkerNames
{
    // Roots.
    public const string World = "World";
    public const string RoadNetwork = "RoadNetwork";
    public const string CityEnv = "CityEnv";
    public const string PortEnv = "PortEnv";
    public const string AirportEnv = "AirportEnv";
    public const string OffroadEnv = "OffroadEnv";
    public const string Markers = "Markers";
    public const string Viewpoints = "Viewpoints";
    public const string Cameras = "Cameras";
    public const string Water = "Water";

    public const string Sun = "Sun";
    public const string MainCamera = "Main Camera";
    public const string Horizon = "Horizon";
    public const string Sea = "Sea";
    public const string Lake = "Lake";

    public const string PlayerStart = "PlayerStart";
    public const string GunShopEntrance = "GunShopEntrance";
    /// <summary>Where the player stands on leaving the gun shop.</summary>
    public const string GunShopExit = "GunShopExit";
    /// <summary>The gun shop's door, on its hinge.</summary>
    public const string GunShopDoor = "GunShop Door";
    /// <summary>On the gun shop's counter, where the guns on sale are shown.</summary>
    public const string GunShopCounter = "GunShopCounter";
    /// <summary>The mirror in the gun shop where the player tries their look.</summary>
    public const string ModifyPosition = "ModifyPosition";
    /// <summary>The volume on the gun shop's pavement that shows its panel.</summary>
    public const string RewardPoint = "RewardPoint";

    // Viewpoints, for the desktop's --view NAME.
    public const string DowntownStreet = "downtown-street";
    public const string DowntownAbove = "downtown-above";
    public const string Junction = "junction";
    public const string Port = "port";
    public const string Airport = "airport";
    public const string LakeView = "lake";
    public const string Highway = "highway";
    public const string Park = "park";
    public const string GunShop = "gun-shop";
    public const string Hills = "hills";

    /// <summary>The twelve missions: the class that runs each, the marker it waits at and the sign over it.</summary>
    public static readonly (string ClassName, string Marker, string Sign)[] Missions =
    [
        ("Mission01", "Mission1", "Sign1"), ("Mission02", "Mission2", "Sign2"), ("Mission03", "Mission3", "Sign3"),
        ("Mission04", "Mission4", "Sign4"), ("Mission05", "Mission5", "Sign5"), ("Mission09", "Mission9", "Sign9"),
        ("Mission10", "Mission010", "Sign10"), ("Mission11", "Mission011", "Sign11"), ("Mission12", "Mission012", "Sign12"),
        ("Mission13", "Mission013", "Sign13"), ("Mission17", "Mision17", "Sign17"), ("Mission18", "Mision18", "Sign18"),
    ];

    /// <summary>The swimming volume beneath a water surface.</summary>
    public static string VolumeOf(string water) => $"{water} Volume";

    /// <summary>The pad of purchase flag <paramref name="flag"/> (ind1 .. ind18).</summary>
    public static string PurchasePad(int flag) => $"PurchasePad{flag}";

    public static string PedestrianSpawn(int number) => $"PedestrianSpawn{number}";
    public static string PoliceSpawn(int number) => $"PoliceSpawn{number}";
    public static string PoliceRemovalZone(int number) => $"PoliceRemovalZone{number}";
    public static string TrafficSpawn(int number) => $"TrafficSpawn{number}";
    public static string Helipad(int number) => $"Helipad{number}";
    public static string Mooring(int number) => $"Mooring{number}";
    public static string Parking(int number) => $"Parking{number}";

    /// <summary>One of the pair of switches on road <paramref name="pair"/> between two areas.</summary>
    public static string AreaSwitch(CityArea show, CityArea hide, int pair) => $"AreaSwitch {show}>{hide} {pair}";

    /// <summary>The hidden course of the mission waiting at <paramref name="missionMarker"/>.</summary>
    public static string CourseOf(string missionMarker) => $"{missionMarker} Course";

    /// <summary>Checkpoint <paramref name="number"/> of a course, from 1.</summary>
    public static string Checkpoint(int number) => $"Checkpoint {number}";
}
