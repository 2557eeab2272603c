/*
 * Lists head coverings for a person; Short, being 0, is the default.
 */
namespace PortCalder.Game.Art.People;

public enum HairStyle
{
    Short,
    Long,
    Bald,
    Cap,
}
