using PortCalder.Engine;
using PortCalder.Game.World;

namespace PortCalder.Game.Economy;

/// <summary>
/// A door that swings open when the player walks into it. Its volume rides on the door, and two
/// seconds after the first entry it turns solid where the open door now stands, so it opens once.
/// </summary>
public sealed class OpenDoor : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CityTags.Player)) return;
        if (Transform.Parent?.SceneObject.GetComponent<Animator>() is { } door) door.Enabled = true;
        StartSequence(wait1());
    }

    public IEnumerator<Wait> wait1()
    {
        yield return Wait.Seconds(2f);
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
    }
}
