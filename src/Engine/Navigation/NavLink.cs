using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A way from one triangle into a neighbour through the segment Right→Left of the shared edge.
/// The names give the turning sense in (x, z): Left lies counter-clockwise of the direction of
/// crossing, as the funnel expects. An end on the outline of the walkable ground (a wall,
/// a kerb, an obstacle's padding) is a corner a path may have to bend round; any other end lies
/// in open ground.
/// </summary>
internal readonly record struct NavLink(int To, Vector3 Left, Vector3 Right, bool LeftOnOutline = false, bool RightOnOutline = false);
