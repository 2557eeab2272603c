/*
 * Start looks up the body and the driver, each qualifying collision appends a spark to a list kept
 * in order of age, and Update trims that list from the front.
 */
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.Population;

/// <summary>Sparks where the player's vehicle scrapes walls, kerbside clutter and trees at speed; only the newest one is kept.</summary>
public sealed class ColCalculate : Behaviour
{
    public SceneObject? spark;
    public Rigidbody? rig;
    public SceneObject? sparkclone;
    public Vector3 pos;
    public List<SceneObject> destroyparticle = new();

    private AIVehicle? _driver;

    protected override void Start()
    {
        rig = GetComponent<Rigidbody>();
        _driver = GetComponent<AIVehicle>();
    }

    protected override void Update()
    {
        if (!PlayerDrives || destroyparticle.Count <= 1) return;
        for (int i = 0; i < destroyparticle.Count - 1; i++)
            if (destroyparticle[i] is { } old) Destroy(old);
        // New sparks are appended, so the last entry is the newest: of three, indexes 0 and 1 go
        // and the third moves to index 0.
        destroyparticle.RemoveRange(0, destroyparticle.Count - 1);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!PlayerDrives || spark is null || rig is null || collision.ContactCount == 0) return;
        if (rig.Velocity.Length() < 3f || collision.SceneObject.Layer is not (0 or 10 or 13)) return;
        pos = collision.GetContact(0).Point;
        sparkclone = Instantiate(spark, pos, Quaternion.Identity);
        destroyparticle.Add(sparkclone);
    }

    /// <summary>
    /// Also false while _driver is null, so without an AIVehicle sparks are neither made nor
    /// trimmed.
    /// </summary>
    private bool PlayerDrives => _driver is { vehicleStatus: VehicleStatus.Player };
}
