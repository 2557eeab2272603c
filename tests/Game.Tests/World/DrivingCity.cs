using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Traffic;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

/// <summary>
/// The game's city with its player, driven like a player would: walking with the keys or the
/// joystick axes, pressing F or the hub's buttons, holding the pedals and steering to a lane.
/// </summary>
public sealed class DrivingCity : IDisposable
{
    public const float Frame = 1f / 30f;

    public DrivingCity()
    {
        Sim = new Simulation();
        GameScenes.Register(Sim.Scenes);
        Sim.LoadScene(GameScenes.City);
        Scene = Sim.ActiveScene!;
        Player = Scene.FindWithTag(CityTags.Player)!;
        Drive = Player.GetComponent<DriveVehicle>()!;
        Hub = GameControl.manager!;
        OnFoot = Player.Transform.Parent;
        Sim.RunFor(0.5f);
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }
    public SceneObject Player { get; }
    public DriveVehicle Drive { get; }
    public GameControl Hub { get; }
    /// <summary>Where the player lives in the scene while walking.</summary>
    public Transform? OnFoot { get; }
    public bool Touch => Hub.controlMode == ControlMode.touch;

    /// <summary>Clears the streets of traffic, so a test run down one is not a test of getting round a queue.</summary>
    public void QuietStreets()
    {
        Scene.FindObjectOfType<TrafficSpawner>()!.Enabled = false;
        foreach (AIVehicle v in Scene.FindObjectsOfType<AIVehicle>())
            if (v.vehicleStatus == VehicleStatus.AI && v.Transform.Parent is null) Scene.Destroy(v.SceneObject);
        Sim.Step();
    }

    /// <summary>
    /// One of the port's parked cars, moved to stand at a point facing a heading. They stand only
    /// while the player is near, so this one is kept standing wherever the player goes, and one
    /// that is away is first remembered at the point.
    /// </summary>
    public AIVehicle ParkedCarAt(Vector3 at, float yaw, int which = 0)
    {
        DestroyObject keeper = Scene.FindObjectsOfType<DestroyObject>()[which];
        keeper.clearDistance = float.PositiveInfinity;
        if (keeper.ind == 1)
        {
            keeper.myRoot!.Transform.Position = keeper.pos!.Transform.Position = at;
            Sim.Step();
        }
        AIVehicle car = keeper.ob!.GetComponent<AIVehicle>()!;
        Place(car, at, yaw);
        return car;
    }

    /// <summary>The vehicle standing on a purchase pad.</summary>
    public AIVehicle OnPad(int flag) =>
        Scene.FindObjectsOfType<AIVehicle>().Single(v => v.Name.StartsWith(MarkerNames.PurchasePad(flag) + " ", StringComparison.Ordinal));

    public void Place(AIVehicle vehicle, Vector3 at, float yaw)
    {
        vehicle.Transform.Position = at;
        vehicle.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        if (vehicle.GetComponent<Rigidbody>() is { } body) (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        Sim.RunFor(1f);
    }

    /// <summary>Puts the player a few steps out from a door marker, facing it.</summary>
    public void StandOutFrom(Transform marker, float metres)
    {
        Vector3 outward = -Vector3.Normalize(marker.Forward with { Y = 0f });
        Player.Transform.Position = marker.Position + outward * metres + new Vector3(0f, 0.3f, 0f);
        Sim.RunFor(0.5f);
    }

    /// <summary>Walks the player with the walking axes towards a point until the condition holds; false on timing out.</summary>
    public bool WalkTowards(Vector3 target, Func<bool> until, float seconds = 8f)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            if (until()) break;
            Vector3 to = (target - Player.Transform.Position) with { Y = 0f };
            Transform eye = Scene.MainCamera!.Transform;
            Vector3 forward = Vector3.Normalize(eye.Forward with { Y = 0f });
            Vector3 right = new(forward.Z, 0f, -forward.X);
            Vector3 dir = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : Vector3.Zero;
            SetWalk(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
            Sim.Step(Frame);
        }
        SetWalk(0f, 0f);
        return until();
    }

    private void SetWalk(float h, float v)
    {
        Sim.Input.SetAxis(Touch ? InputNames.HorizontalJoystick : InputNames.Horizontal, h);
        Sim.Input.SetAxis(Touch ? InputNames.VerticalJoystick : InputNames.Vertical, v);
    }

    /// <summary>Presses a key for a moment, as a player taps it.</summary>
    public void Tap(Key key)
    {
        Sim.Input.Hold(key);
        Sim.RunFor(0.1f);
        Sim.Input.Release(key);
    }

    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (float t = 0f; t < seconds && !condition(); t += Frame) Sim.Step(Frame);
        return condition();
    }

    /// <summary>
    /// Drives full throttle along a lane (through a point, along a direction), steering to keep a
    /// point ahead of the vehicle on the lane; returns how far the vehicle got along the lane.
    /// </summary>
    public float DriveAlong(Transform vehicle, Vector3 lanePoint, Vector3 along, float metres, float seconds)
    {
        Vector3 start = vehicle.Position;
        Vector3 right = new(along.Z, 0f, -along.X);
        float gone = 0f;
        for (float t = 0f; t < seconds && gone < metres; t += Frame)
        {
            Vector3 ahead = vehicle.Position + Vector3.Normalize(vehicle.Forward with { Y = 0f }) * 8f;
            float steer = Math.Clamp(-0.25f * Vector3.Dot(ahead - lanePoint, right), -1f, 1f);
            SetPedals(1f, steer);
            Sim.Step(Frame);
            gone = Vector3.Dot(vehicle.Position - start, along);
        }
        SetPedals(0f, 0f);
        // Stop before getting out.
        for (float t = 0f; t < 6f; t += Frame)
        {
            SetPedals(-1f, 0f);
            Sim.Step(Frame);
            if (vehicle.SceneObject.GetComponent<Rigidbody>()!.Velocity.Length() < 0.5f) break;
        }
        SetPedals(0f, 0f);
        Sim.RunFor(0.5f);
        return gone;
    }

    private void SetPedals(float throttle, float steer)
    {
        if (Touch)
        {
            Hub.VehicleAccelForward(Math.Max(throttle, 0f));
            Hub.VehicleAccelBack(Math.Min(throttle, 0f));
            Hub.VehicleSteer(steer);
        }
        else
        {
            Sim.Input.SetAxis(InputNames.Vertical, throttle);
            Sim.Input.SetAxis(InputNames.Horizontal, steer);
        }
    }

    /// <summary>The player's walking parts are all on and the body is free.</summary>
    public bool Walking()
    {
        CharacterComponents c = Drive.characterComponents;
        return c.myThirdPersonCharacter!.Enabled && c.myThirdPersonUserControl!.Enabled && c.myCollider!.Enabled && c.myNavMeshObstacle!.Enabled &&
               !c.myRigidbody!.IsKinematic && Player.Transform.Parent == OnFoot && Player.ActiveInHierarchy;
    }

    public void Dispose() => Sim.Dispose();

    /// <summary>A street's lane far from the start, along +x on the right of the road.</summary>
    public static Vector3 EastboundLane(float x) => new(x, CityHeights.Street + 0.3f, CityMap.GridLine(4) - 3.5f);
}
