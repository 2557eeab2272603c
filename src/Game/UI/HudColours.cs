using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>The HUD's few colours: dark glass panels, white figures, gold money, teal gems.</summary>
internal static class HudColours
{
    public static readonly Color Panel = new(0.05f, 0.07f, 0.1f, 0.62f);
    public static readonly Color Ink = Color.White;
    public static readonly Color Muted = new(0.78f, 0.82f, 0.86f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f, 1f);
    public static readonly Color Teal = new(0.25f, 0.9f, 0.85f, 1f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.18f);
    public static readonly Color Police = new(0.25f, 0.55f, 1f, 1f);
    public static readonly Color Star = new(1f, 0.85f, 0.25f, 1f);
    public static readonly Color Go = new(0.16f, 0.62f, 0.36f, 0.92f);
    public static readonly Color Stop = new(0.72f, 0.2f, 0.2f, 0.92f);
    public static readonly Color Control = new(0.12f, 0.15f, 0.2f, 0.75f);
    /// <summary>The letter on a key mark, dark on its white cap.</summary>
    public static readonly Color KeyInk = new(0.08f, 0.1f, 0.14f, 1f);
    public static readonly Color Reward = new(0.35f, 1f, 0.45f, 1f);
    public static readonly Color Health = new(0.9f, 0.24f, 0.2f, 1f);
    /// <summary>The red round the screen's edge while a hit shows.</summary>
    public static readonly Color HitFlash = new(0.85f, 0.04f, 0.04f, 0.6f);
}
