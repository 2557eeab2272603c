using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// A way from one triangle into a neighbour through the segment Right→Left of the shared edge.
/// Left and Right are as seen by someone walking across: Left lies counter-clockwise of the
/// walking direction on the ground plane.
/// </summary>
internal readonly record struct NavLink(int To, Vector3 Left, Vector3 Right);
