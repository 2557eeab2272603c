using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Traffic;

namespace PortCalder.Game.Population;

/// <summary>
/// Keeps a placed thing (a parked car, a person standing somewhere) alive only near the player:
/// beyond <see cref="clearDistance"/> its live copy goes and <see cref="myRoot"/> remembers where it
/// was last, one unit higher so the new copy settles rather than sinks; back within the distance, a
/// new copy stands there.
/// </summary>
public sealed class DestroyObject : Behaviour
{
    public float clearDistance = 200f;
    /// <summary>The template, kept out of the world, that also holds the last pose.</summary>
    public SceneObject? myRoot;
    /// <summary>0 while a live copy exists, 1 while it is away.</summary>
    public int ind;
    public SceneObject? ob;
    /// <summary>A marker that follows the live copy, so its last pose is known even once the copy is gone.</summary>
    public SceneObject? pos;
    public bool human;
    public bool vehicle;

    protected override void Start()
    {
        // A scene may stand the first copy itself.
        if (myRoot is not null && ob is null) ob = Copy(Transform.Position, Transform.Rotation);
    }

    protected override void Update()
    {
        if (myRoot is null || pos is null) return;
        Transform marker = pos.Transform;
        // A copy burnt out or cleared away by its own wreck component is gone already; its last pose stays.
        if (ind == 0 && ob is { IsDestroyed: false }) marker.SetPositionAndRotation(ob.Transform.Position, ob.Transform.Rotation);
        if (TrafficManager.instance is not { player: { } player } traffic) return;
        float distance = Vector3.Distance(marker.Position, player.Transform.Position);
        if (distance > clearDistance && ind == 0)
        {
            myRoot.Transform.SetPositionAndRotation(marker.Position + Vector3.UnitY, marker.Rotation);
            ind = 1;
            // Whatever took a copy away already counted it off.
            if (ob is { IsDestroyed: false })
            {
                Destroy(ob);
                Count(traffic, -1);
            }
        }
        if (distance < clearDistance && ind == 1)
        {
            ob = Copy(myRoot.Transform.Position, myRoot.Transform.Rotation);
            ind = 0;
            Count(traffic, +1);
        }
    }

    private SceneObject Copy(Vector3 at, Quaternion turn)
    {
        SceneObject copy = Instantiate(myRoot!, at, turn);
        copy.SetActive(true);
        return copy;
    }

    private void Count(TrafficManager traffic, int change)
    {
        if (human) traffic.personCount = Math.Max(0, traffic.personCount + change);
        if (vehicle) traffic.vehicleCount = Math.Max(0, traffic.vehicleCount + change);
    }
}
