/*
 * Holds the built vehicle models to the measurements that boarding, driving, lighting and the
 * chase camera depend on. The theories that need a model build it on a fresh FleetStage and
 * compare its transforms, renderer bounds and hull boxes. They share one frame: ground at y = 0,
 * front towards +z and left towards -x. Hull boxes are compared with world positions as they
 * stand, which works only while the model is left unmoved and unturned at the origin. The paint
 * theories use VehiclePaints alone and need no scene.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.People;
using PortCalder.Game.Art.Vehicles;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Art.Vehicles;

public class VehicleModelTests
{
    /// <summary>
    /// Tolerance in metres for positions that should match.
    /// </summary>
    private const float Near = 0.03f;

    [Theory]
    [MemberData(nameof(FleetStage.Kinds), MemberType = typeof(FleetStage))]
    public void Every_kind_builds_fit_to_drive(VehicleKind kind)
    {
        using var stage = new FleetStage();
        VehicleModel model = stage.Build(kind);
        Assert.Equal(kind, model.Kind);
        Assert.Empty(FleetValidator.Check(model));
    }

    [Theory]
    [MemberData(nameof(FleetStage.Kinds), MemberType = typeof(FleetStage))]
    public void Wheels_stand_on_the_ground_with_the_tyre_turning_about_the_hub(VehicleKind kind)
    {
        using var stage = new FleetStage();
        VehicleModel model = stage.Build(kind);
        // A kind without wheels passes with nothing to check.
        foreach (WheelVisual wheel in model.Wheels)
        {
            // A hub exactly one radius up puts the bottom of the tyre at y = 0.
            Assert.Equal(wheel.Radius, wheel.Steer.Position.Y, Near);
            // The flags must agree with the side the wheel is on. A wheel on the centre line, at x
            // = 0, has to have Left false.
            Assert.Equal(wheel.Left, wheel.Steer.Position.X < 0f);
            Assert.Equal(wheel.Front, wheel.Steer.Position.Z > 0f);
            // With Spin under Steer, the wheel rolls about an axle that has already been turned by
            // the steering.
            Assert.Same(wheel.Steer, wheel.Spin.Parent);
            MeshRenderer tyre = wheel.Spin.SceneObject.GetComponent<MeshRenderer>()!;
            Assert.Equal(0f, tyre.Bounds.Min.Y, Near);
            // A quarter turn about x must leave the tyre where it was: round, and centred on the hub.
            Bounds before = tyre.Bounds;
            // A tyre mesh set 5 cm too high would swing that 5 cm from y into z, which is beyond
            // the 2 cm allowed below.
            wheel.Spin.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            Assert.Equal(before.Center.Y, tyre.Bounds.Center.Y, 0.02f);
            Assert.Equal(before.Center.Z, tyre.Bounds.Center.Z, 0.02f);
        }
    }

    [Theory]
    [MemberData(nameof(FleetStage.Kinds), MemberType = typeof(FleetStage))]
    public void Markers_stand_where_getting_in_and_driving_need_them(VehicleKind kind)
    {
        using var stage = new FleetStage();
        VehicleModel model = stage.Build(kind);
        (Vector3 min, Vector3 max) = HullBox(model);

        Vector3 door = model.DoorMarker.Position;
        bool bike = FleetValidator.WheelsFor(kind) == 2;
        // Left is -x, so the marker must lie beyond the hull's smallest x, with room for a person:
        // 0.3 m beside a bike and 0.5 m beside anything else.
        Assert.True(door.X < min.X - (bike ? 0.3f : 0.5f), $"The door marker at {door} is not outside the left side ({min.X}).");
        Assert.Equal(0f, door.Y, Near);
        Assert.InRange(door.Z, min.Z, max.Z);
        // A component above 0.99 keeps the direction within about 8 degrees of the axis. From the
        // left side, facing the vehicle means facing +x.
        Vector3 facing = model.DoorMarker.Forward;
        if (bike) Assert.True(facing.Z > 0.99f, "Getting on a bike, the rider faces along it.");
        else Assert.True(facing.X > 0.99f, $"The door marker faces {facing}, not the vehicle.");

        Vector3 seat = model.Seat.Position;
        Assert.InRange(seat.X, min.X, max.X);
        Assert.InRange(seat.Y, min.Y, max.Y);
        Assert.InRange(seat.Z, min.Z, max.Z);
        if (FleetValidator.IsCar(kind)) Assert.True(seat.X < 0f, "The driver sits on the left.");

        Vector3 sensor = model.SensorPoint.Position;
        // The sensor sits at the front face of the hull, on the centre line and half a metre up,
        // looking ahead.
        Assert.Equal(max.Z, sensor.Z, 0.1f);
        Assert.Equal(0f, sensor.X, Near);
        Assert.Equal(0.5f, sensor.Y, Near);
        Assert.True(model.SensorPoint.Forward.Z > 0.99f);

        Assert.NotEmpty(model.CameraViews);
        Assert.All(model.CameraViews, v => Assert.True(v.IsChildOf(model.Root.Transform)));
        Assert.True(model.Exhaust.IsChildOf(model.Root.Transform));
    }

    [Theory]
    [MemberData(nameof(FleetStage.Cars), MemberType = typeof(FleetStage))]
    public void The_drivers_door_is_on_the_left_and_swings_open_outwards_about_its_front_edge(VehicleKind kind)
    {
        using var stage = new FleetStage();
        VehicleModel model = stage.Build(kind);
        Transform door = model.Door!;
        MeshRenderer panel = door.SceneObject.GetComponent<MeshRenderer>()!;
        Bounds shut = panel.Bounds;
        Assert.True(shut.Max.X < 0f, "The door is on the left side.");
        // The door turns about its own origin, so that origin has to lie at the front edge of the
        // shut panel.
        Assert.Equal(door.Position.Z, shut.Max.Z, 0.05f);
        Assert.Contains(panel, model.Paintwork);

        // A 60 degree turn carries the rear edge out by about 0.87 of the door's length, so a 1 m
        // door clears the 0.6 m asked for below.
        door.LocalEulerAngles = new Vector3(0f, 60f, 0f);
        Bounds open = panel.Bounds;
        Assert.True(open.Min.X < shut.Min.X - 0.6f, $"Opened, the door reaches {open.Min.X}; shut it was at {shut.Min.X}.");
        Assert.True(open.Max.Z <= shut.Max.Z + 0.05f, "The front edge stays at the hinge.");
    }

    [Theory]
    [MemberData(nameof(FleetStage.Kinds), MemberType = typeof(FleetStage))]
    public void Lamps_are_lit_lenses_at_the_right_ends_and_off_until_shown(VehicleKind kind)
    {
        using var stage = new FleetStage();
        VehicleModel model = stage.Build(kind);
        (Vector3 min, Vector3 max) = HullBox(model);
        foreach (SceneObject lamp in model.Headlights.Concat(model.BrakeLights).Concat(model.LightBar))
        {
            // Only the lamp's own switch is read, so an inactive parent cannot make a lit lamp
            // pass.
            Assert.False(lamp.ActiveSelf, $"{lamp.Name} is on before a controller shows it.");
            MeshRenderer lens = lamp.GetComponent<MeshRenderer>()!;
            Assert.NotEqual(Color.Black, lens.Materials[0].Emissive);
        }
        foreach (SceneObject lamp in model.Headlights)
            Assert.True(Lens(lamp).Center.Z > max.Z - 0.6f, $"{lamp.Name} is not at the front.");
        foreach (SceneObject lamp in model.BrakeLights)
            Assert.True(Lens(lamp).Center.Z < min.Z + 0.4f, $"{lamp.Name} is not at the back.");
        // Kinds without wheels may go without lamps; the others need at least one headlight or
        // brake light.
        if (FleetValidator.WheelsFor(kind) > 0) Assert.NotEmpty(model.Headlights.Concat(model.BrakeLights));
        Assert.Equal(kind == VehicleKind.Police ? 2 : 0, model.LightBar.Count);
    }

    [Theory]
    [MemberData(nameof(FleetStage.Kinds), MemberType = typeof(FleetStage))]
    public void The_driver_sits_on_the_seat_as_one_figure_with_the_head_under_the_roof(VehicleKind kind)
    {
        using var stage = new FleetStage();
        // The seed is varied because a figure that fits the seat with one seed may not fit with
        // another. The models share one scene, so each is destroyed at the end of its round.
        foreach (int seed in (int[])[1, 2, 3, 4, 5, 6, 7, 8])
        {
            VehicleModel model = stage.Build(kind, seed);
            SceneObject driver = model.Driver!;
            // No children and a single renderer: the seated figure is one mesh, not a set of
            // jointed parts.
            Assert.Empty(driver.Transform.Children);
            Assert.Single(driver.GetComponents<MeshRenderer>());
            Bounds figure = driver.GetComponent<MeshRenderer>()!.Bounds;
            Assert.True(figure.Contains(model.Seat.Position), $"Seed {seed}'s driver at {figure} is off the seat at {model.Seat.Position}.");
            if (FleetValidator.IsCar(kind))
            {
                // The highest point of the driver's renderers stands for the top of the head.
                float head = driver.GetComponentsInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
                Assert.True(head < HullBox(model).Max.Y, $"Seed {seed}'s driver's head at {head} is through the roof.");
            }
            stage.Scene.Destroy(model.Root);
        }
    }

    [Theory]
    [MemberData(nameof(FleetStage.Kinds), MemberType = typeof(FleetStage))]
    public void A_model_holds_visuals_and_markers_only_within_its_draw_budget(VehicleKind kind)
    {
        using var stage = new FleetStage();
        VehicleModel model = stage.Build(kind);
        // Bodies are tolerated only beneath the driver. A kind with no driver must have none, as
        // Driver is read once a body is found.
        foreach (Rigidbody body in model.Root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            Assert.True(body.Transform.IsChildOf(model.Driver!.Transform), $"{body.SceneObject.Name} simulates; the assembly adds the physics.");
        Assert.DoesNotContain(model.Root.GetComponentsInChildren<Collider>(), c => c.Enabled && c.SceneObject.ActiveInHierarchy);

        List<MeshRenderer> renderers = FleetStage.Renderers(model);
        // The driver is left out of this count, so the budget covers the vehicle alone.
        Assert.InRange(renderers.Count, 1, 10);
        Assert.InRange(renderers.Sum(r => r.Mesh!.TriangleCount), 1, 1500);
        Assert.NotEmpty(model.Paintwork);
        // The 3 is the default seed of FleetStage.Build, used above.
        foreach (MeshRenderer painted in model.Paintwork) Assert.Equal(VehiclePaints.For(kind, 3), painted.Materials[0].Color);
    }

    [Theory]
    [InlineData(VehicleKind.Hatchback)]
    [InlineData(VehicleKind.Saloon)]
    [InlineData(VehicleKind.Van)]
    [InlineData(VehicleKind.SportsCar)]
    [InlineData(VehicleKind.Pickup)]
    [InlineData(VehicleKind.Bus)]
    [InlineData(VehicleKind.Motorbike)]
    [InlineData(VehicleKind.DirtBike)]
    [InlineData(VehicleKind.Speedboat)]
    [InlineData(VehicleKind.Dinghy)]
    public void Paints_vary_with_the_seed_among_quiet_colours(VehicleKind kind)
    {
        var seen = new HashSet<Color>();
        // The set keeps one entry for each distinct colour, so its count is the variety over seeds
        // 0 to 39.
        for (int seed = 0; seed < 40; seed++) seen.Add(VehiclePaints.For(kind, seed));
        Assert.True(seen.Count >= 3, $"{kind} came in {seen.Count} colours over 40 seeds.");
        Assert.Equal(VehiclePaints.For(kind, 7), VehiclePaints.For(kind, 7));
        Assert.All(seen, c => Assert.InRange(Saturation(c), 0f, 0.9f));
    }

    [Theory]
    [InlineData(VehicleKind.Taxi)]
    [InlineData(VehicleKind.Police)]
    public void Taxis_and_police_cars_always_wear_their_own_colours(VehicleKind kind)
    {
        Color first = VehiclePaints.For(kind, 0);
        for (int seed = 1; seed < 20; seed++) Assert.Equal(first, VehiclePaints.For(kind, seed));
    }

    [Theory]
    [MemberData(nameof(FleetStage.Cars), MemberType = typeof(FleetStage))]
    public void From_its_chase_camera_a_road_vehicle_fills_a_quarter_to_a_third_of_the_width(VehicleKind kind)
    {
        using var stage = new FleetStage();
        VehicleModel model = stage.Build(kind);
        // The default 60 degree view on a 16:9 screen, looking along the vehicle from behind and above.
        float halfWidth = MathF.Tan(30f * MathF.PI / 180f) * 16f / 9f;
        var eye = new Vector3(0f, model.CameraHeight, -model.CameraDistance);
        float widest = 0f;
        foreach ((Vector3 centre, Vector3 size) in model.Hull)
            foreach (float sz in (float[])[-0.5f, 0.5f])
            {
                // Depth from the eye to the near and far ends of the box, measured along z. The
                // nearer end looks wider, so the largest share comes from there.
                float depth = centre.Z + sz * size.Z - eye.Z;
                // The view is 2 × depth × halfWidth wide at that depth. A box 1.8 m wide at 3 m
                // takes 1.8 / 6.16, or about 0.29 of it.
                widest = MathF.Max(widest, size.X / (2f * depth * halfWidth));
            }
        // A bus may fill as little as a fifth of the width, while the upper limit is the same for
        // all.
        float share = kind == VehicleKind.Bus ? 0.2f : 0.25f;
        Assert.InRange(widest, share, 0.35f);
    }

    private static Bounds Lens(SceneObject lamp) => lamp.GetComponent<MeshRenderer>()!.Bounds;

    /// <summary>
    /// The spread of the channels over the largest one: (0.8, 0.6, 0.4) gives 0.4 / 0.8 = 0.5, and
    /// a grey gives 0. Black returns 0 early, as it would otherwise divide by zero.
    /// </summary>
    private static float Saturation(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        return max <= 0f ? 0f : (max - min) / max;
    }

    private static (Vector3 Min, Vector3 Max) HullBox(VehicleModel model)
    {
        // The corners start inside out so that the first box replaces both. With an empty hull
        // they come back that way, min above max.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach ((Vector3 centre, Vector3 size) in model.Hull)
        {
            // A hull box is a centre and a full size, so half the size reaches each face: centre 1
            // and size 2 span 0 to 2.
            min = Vector3.Min(min, centre - size / 2f);
            max = Vector3.Max(max, centre + size / 2f);
        }
        return (min, max);
    }

    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
