using PortCalder.Engine;
using PortCalder.Game.Platform.Character;

namespace PortCalder.Game.Core;

/// <summary>The player's own walking parts, switched off while seated in a vehicle and on again on leaving it.</summary>
[Serializable]
public sealed class CharacterComponents
{
    public Rigidbody? myRigidbody;
    public Collider? myCollider;
    public NavMeshObstacle? myNavMeshObstacle;
    public ThirdPersonCharacter? myThirdPersonCharacter;
    public ThirdPersonUserControl? myThirdPersonUserControl;
}
