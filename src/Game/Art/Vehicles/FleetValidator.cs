using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// Checks that a vehicle model carries what driving it needs: its wheels, a door on a car, the seat,
/// door marker and sensor point on the model and inside reach of its hull. Each issue is a sentence
/// naming the vehicle and the part, for a test or a log line; none means the model is fit to drive.
/// It lives with the models because it checks their contract; an assembled template is checked
/// through the model it was made from.
/// </summary>
public static class FleetValidator
{
    // A marker further than this outside the hull belongs to something else.
    private const float Reach = 1.5f;

    public static int WheelsFor(VehicleKind kind) => kind switch
    {
        VehicleKind.Motorbike or VehicleKind.DirtBike => 2,
        VehicleKind.Speedboat or VehicleKind.Dinghy => 0,
        _ => 4,
    };

    public static bool IsCar(VehicleKind kind) => WheelsFor(kind) == 4;

    public static IReadOnlyList<string> Check(VehicleModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var issues = new List<string>();
        string name = model.Root ? $"The {model.Kind} '{model.Root.Name}'" : $"A {model.Kind} whose root is gone";
        if (!model.Root)
        {
            issues.Add($"{name} cannot be checked.");
            return issues;
        }
        Transform root = model.Root.Transform;

        if (model.Hull.Count == 0) issues.Add($"{name} has no hull boxes: the assembly has nothing to give it colliders from.");
        foreach ((Vector3 _, Vector3 size) in model.Hull)
            if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) issues.Add($"{name} has a hull box of size {size}: every side must be longer than zero.");

        int wanted = WheelsFor(model.Kind);
        if (model.Wheels.Count != wanted) issues.Add($"{name} has {model.Wheels.Count} wheels; a {model.Kind} needs {wanted}.");
        foreach (WheelVisual wheel in model.Wheels)
        {
            if (!Part(wheel.Steer, root) || !wheel.Spin || !wheel.Spin.IsChildOf(wheel.Steer))
                issues.Add($"{name} has a wheel '{Name(wheel.Steer)}' whose steer pivot is not on the model or whose tyre does not hang from it.");
            else if (!(wheel.Radius > 0f && wheel.Width > 0f))
                issues.Add($"{name} has a wheel '{wheel.Steer.SceneObject.Name}' of radius {wheel.Radius} and width {wheel.Width}.");
        }

        Marker(issues, name, root, model.Seat, "seat", model);
        Marker(issues, name, root, model.DoorMarker, "door marker", model);
        Marker(issues, name, root, model.SensorPoint, "sensor point", model);
        if (IsCar(model.Kind) && !Part(model.Door, root)) issues.Add($"{name} has no driver's door on the model.");
        if (Part(model.Seat, root) && model.Hull.Count > 0 && !Inside(model, root.InverseTransformPoint(model.Seat.Position), 0f))
            issues.Add($"{name} has its seat '{model.Seat.SceneObject.Name}' outside its hull.");
        return issues;
    }

    private static void Marker(List<string> issues, string name, Transform root, Transform? marker, string what, VehicleModel model)
    {
        if (!Part(marker, root))
            issues.Add($"{name} has no {what}: '{Name(marker)}' is not part of the model.");
        else if (model.Hull.Count > 0 && !Inside(model, root.InverseTransformPoint(marker!.Position), Reach))
            issues.Add($"{name} has its {what} '{marker!.SceneObject.Name}' more than {Reach} m from its hull.");
    }

    private static bool Part(Transform? t, Transform root) => t is not null && t && (t == root || t.IsChildOf(root));

    private static string Name(Transform? t) => t is null ? "none" : t ? t.SceneObject.Name : "a destroyed object";

    private static bool Inside(VehicleModel model, Vector3 point, float margin)
    {
        foreach ((Vector3 centre, Vector3 size) in model.Hull)
        {
            Vector3 d = Vector3.Abs(point - centre) - size / 2f;
            if (d.X <= margin && d.Y <= margin && d.Z <= margin) return true;
        }
        return false;
    }
}
