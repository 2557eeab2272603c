using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Platform.Vehicles;

/// <summary>
/// A car-sized kinematic box that drives itself at a set speed and turning rate, and a camera
/// whose follow part has handed over to the vehicle camera (it starts elsewhere, looking elsewhere).
/// </summary>
public sealed class ChaseScene : IDisposable
{
    public const float RestingFov = 60f;

    public readonly Simulation Sim = new();
    public readonly Scene Scene;
    public readonly SceneObject Car;
    public readonly Drive Drive;
    public readonly Camera Camera;
    public readonly VehicleCamera Chase;

    public ChaseScene(bool withBody = true)
    {
        Scene = Sim.NewScene("chase");
        SceneObject ground = Scene.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);

        Car = Scene.Create("Car");
        Car.Transform.EulerAngles = new Vector3(0, 30, 0);
        var hull = Car.AddComponent<BoxCollider>();
        (hull.Center, hull.Size) = (new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.4f, 4.4f));
        if (withBody) Car.AddComponent<Rigidbody>().IsKinematic = true;
        Drive = Car.AddComponent<Drive>();

        SceneObject eye = Scene.Create("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(40, 10, -30);
        Camera = eye.AddComponent<Camera>();
        Camera.FieldOfView = RestingFov;
        Chase = eye.AddComponent<VehicleCamera>();
        Chase.Enabled = false;
    }

    /// <summary>What the entry sequence does on taking the seat.</summary>
    public void Board()
    {
        Chase.target = Car.Transform;
        Chase.Enabled = true;
    }

    /// <summary>The camera's place in the car's own frame (x right, y up, z forward).</summary>
    public Vector3 Offset => Car.Transform.InverseTransformPoint(Camera.Transform.Position);

    public SceneObject Wall(Vector3 at, Vector3 size)
    {
        SceneObject wall = Scene.Create("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    public void Dispose() => Sim.Dispose();
}

/// <summary>Moves its object along its forward and turns it, each physics step, like a car on the road.</summary>
public sealed class Drive : Behaviour
{
    public float Speed;
    /// <summary>Degrees per second, positive to the right.</summary>
    public float TurnRate;

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnRate * dt * Mathf.Deg2Rad) * Transform.Rotation;
        Transform.Position += Transform.Forward * Speed * dt;
    }
}
