using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World;

namespace PortCalder.Game.Core;

/// <summary>
/// A street prop (bin, bench, cone, sign) that a vehicle knocks over: it turns physical for five
/// seconds, lies where it fell, and is put back on its spot the first frame nobody sees it.
/// </summary>
public sealed class AddRig : Behaviour
{
    public const float Mass = 6f;
    public const float PhysicalSeconds = 5f;

    public Vector3 pos;
    public Quaternion rot;
    public MeshRenderer? rend;
    public bool trig;

    protected override void Start()
    {
        pos = Transform.Position;
        rot = Transform.Rotation;
        rend = GetComponentInChildren<MeshRenderer>();
    }

    protected override void Update()
    {
        if (!trig || rend is null || rend.IsVisible) return;
        if (GetComponent<Rigidbody>() is { } body) Destroy(body);
        Transform.SetPositionAndRotation(pos, rot);
        trig = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsVehicle(other) || GetComponent<Rigidbody>() is not null) return;
        Rigidbody body = SceneObject.AddComponent<Rigidbody>();
        body.Mass = Mass;
        Destroy(body, PhysicalSeconds);
        trig = true;
    }

    private static bool IsVehicle(Collider other) =>
        other.CompareTag(CityTags.Vehicle) || other.AttachedRigidbody?.CompareTag(CityTags.Vehicle) == true;
}
