using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.World.Plan;

/// <summary>A zebra crossing: its patch of carriageway and the direction of the road it crosses (its bars run that way).</summary>
public readonly record struct Crossing(Rect Area, Vector2 Along, float HalfWidth);
