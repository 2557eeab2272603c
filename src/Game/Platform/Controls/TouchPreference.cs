using PortCalder.Engine;

namespace PortCalder.Game.Platform.Controls;

/// <summary>Whether the program was asked for the on-screen controls, so every city built in this simulation plays with them.</summary>
public static class TouchPreference
{
    private static readonly SimulationLocal<bool> Touch = new();

    public static bool Requested { get => Touch.Value; set => Touch.Value = value; }
}
