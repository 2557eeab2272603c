using PortCalder.Engine;

namespace PortCalder.Game.Art.Vehicles;

/// <summary>
/// One wheel of a model. <see cref="Steer"/> sits at the hub and turns about its up axis for
/// steering; <see cref="Spin"/> is its child, the tyre and rim, rolling about its local x axis.
/// </summary>
public sealed record WheelVisual(Transform Steer, Transform Spin, float Radius, float Width, bool Front, bool Left);
