using System.Numerics;

namespace PortCalder.Engine;

/// <summary>One point of a contact: where, the direction the receiver is pushed, and how far apart the surfaces are (negative when they overlap).</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
