using System.Numerics;

namespace PortCalder.Game.Population;

/// <summary>One sensor ray of a traffic vehicle's last driving step: from where, to where it hit or reached, and whether it hit.</summary>
public readonly record struct SensorRay(Vector3 Origin, Vector3 End, bool Hit);
