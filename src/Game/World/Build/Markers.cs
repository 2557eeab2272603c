using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// Places every named marker of the plan under the markers root, which no area switch hides:
/// the player's start, spawn points, police zones, the gun shop's door, the purchase pads, the
/// missions with their (hidden) courses, the helipads, the moorings and the area switches.
/// </summary>
internal static class Markers
{
    public static void Build(CityContext city)
    {
        MarkerPlan plan = city.Plan.Markers;
        Transform root = city.Markers;
        Place(city, root, plan.PlayerStart);
        Place(city, root, plan.GunShopEntrance);
        Place(city, root, plan.GunShopExit);
        Place(city, root, plan.GunShopCounter);
        Place(city, root, plan.ModifyPosition);
        Place(city, root, plan.RewardPoint);
        foreach (Marker m in plan.PedestrianSpawns.Concat(plan.PoliceSpawns).Concat(plan.PoliceRemovalZones).Concat(plan.Helipads).Concat(plan.Moorings).Concat(plan.Parking))
            Place(city, root, m);
        foreach (PurchasePadPlan pad in plan.PurchasePads)
            Place(city, root, new Marker(pad.Name, pad.Position, pad.Yaw, PadSize(pad.Vehicle)));
        foreach (MissionSitePlan site in plan.MissionSites) PlaceMission(city, root, site);
        foreach (AreaSwitchPlan s in plan.AreaSwitches)
            Place(city, root, new Marker(s.Name, s.Position, s.Yaw, s.Size));
    }

    /// <summary>A checkpoint's gate: wide enough to drive through in any lane.</summary>
    public static readonly Vector3 CheckpointSize = new(8f, 4f, 8f);

    /// <summary>The trigger round a pad: the vehicle's footprint with room to walk up to it.</summary>
    public static Vector3 PadSize(SaleVehicle vehicle) => vehicle switch
    {
        SaleVehicle.Motorbike => new Vector3(3.5f, 2.5f, 4.5f),
        SaleVehicle.Car => new Vector3(5f, 2.5f, 7.5f),
        _ => new Vector3(16f, 4f, 16f),
    };

    /// <summary>A mission's sign: a glowing ring on the ground and a diamond above it, seen from down the street.</summary>
    private static void Sign(CityContext city, SceneObject sign)
    {
        var b = new MeshBuilder();
        b.Append(Mesh.Ring(1.6f, 2.1f, 0f, 24), Matrix4x4.CreateTranslation(0f, 0.06f, 0f), SignColour);
        b.Append(Mesh.Sphere(0.8f, 4, 2), Matrix4x4.CreateScale(1f, 1.6f, 1f) * Matrix4x4.CreateTranslation(0f, 3.2f, 0f), SignColour);
        var renderer = sign.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(sign.Name);
        renderer.Materials.Add(city.Materials.GlowOf(SignColour));
    }

    private static readonly Color SignColour = Palette.Hex(0xffc933);

    public static SceneObject Place(CityContext city, Transform parent, Marker marker)
    {
        SceneObject obj = city.Place(marker.Name, parent, marker.Position);
        obj.Transform.EulerAngles = new Vector3(0f, marker.Yaw, 0f);
        if (marker.Size != Vector3.Zero) Solids.Trigger(obj, marker.Size, new Vector3(0f, marker.Size.Y / 2f, 0f));
        return obj;
    }

    /// <summary>The mission's marker with its sign, and its course of checkpoints, hidden until the mission shows it.</summary>
    private static void PlaceMission(CityContext city, Transform root, MissionSitePlan site)
    {
        SceneObject marker = Place(city, root, new Marker(site.MarkerName, site.Position, 0f, new Vector3(4f, 3f, 4f)));
        Sign(city, city.Place(site.SignName, marker.Transform, site.Position));
        SceneObject course = city.Place(MarkerNames.CourseOf(site.MarkerName), root, site.Course[0]);
        for (int k = 0; k < site.Course.Count; k++)
        {
            SceneObject checkpoint = city.Place(MarkerNames.Checkpoint(k + 1), course.Transform, site.Course[k]);
            checkpoint.Tag = CityTags.Checkpoint;
            Solids.Trigger(checkpoint, CheckpointSize, new Vector3(0f, CheckpointSize.Y / 2f, 0f));
        }
        course.SetActive(false);
    }
}
