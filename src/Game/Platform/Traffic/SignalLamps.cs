using PortCalder.Engine;

namespace PortCalder.Game.Platform.Traffic;

/// <summary>
/// The lit lamps of one group of signal heads: one object per colour, holding the glowing lenses
/// of every head in the group, so a junction draws one lit colour per group.
/// </summary>
public sealed class SignalLamps : Component
{
    public SceneObject? Red;
    public SceneObject? Amber;
    public SceneObject? Green;

    /// <summary>Lights the lenses of a traffic mode and darkens the others.</summary>
    public void Show(int trafficMode)
    {
        Red?.SetActive(trafficMode == TrafficModes.Red);
        Amber?.SetActive(trafficMode == TrafficModes.Amber);
        Green?.SetActive(trafficMode == TrafficModes.Green);
    }
}
