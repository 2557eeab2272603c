namespace PortCalder.Game.Art.People;

/// <summary>The rigid parts of a person, each a child object with its own mesh; the order is the index into a pose.</summary>
public enum BodyPart
{
    Hips,
    Torso,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    HandLeft,
    UpperArmRight,
    LowerArmRight,
    HandRight,
    UpperLegLeft,
    LowerLegLeft,
    FootLeft,
    UpperLegRight,
    LowerLegRight,
    FootRight,
}
