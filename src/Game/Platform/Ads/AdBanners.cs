using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.UI;

namespace PortCalder.Game.Platform.Ads;

/// <summary>
/// The banners on the screen: a small strip at each banner's place with a promotion's line, put up
/// when the banner has loaded and taken down when it is destroyed. They take no pointer, so the
/// game's buttons beneath still work.
/// </summary>
public sealed class AdBanners : Behaviour
{
    /// <summary>The networks' leaderboard size: in a corner it clears the dashboard and the player in the middle.</summary>
    public static readonly Vector2 StandardSize = new(728f, 90f);
    public const float SmartHeight = 110f;
    private const float Margin = 12f;
    private static readonly Color BannerFace = new(0.07f, 0.09f, 0.13f, 0.88f);

    /// <summary>The canvas the strips hang on; set by the scene.</summary>
    public Transform? Root;
    public PromoStand? Stand;

    private readonly Dictionary<Ad, SceneObject> _strips = new();

    public int Count => _strips.Count;

    public void Show(Ad ad, bool test)
    {
        if (Root is null || _strips.ContainsKey(ad)) return;
        var ui = new HudLayout(Scene, Root);
        Vector2 anchor = Anchor(ad.Position);
        bool smart = ad.Size == BannerSize.Smart;
        Vector2 offset = new((0.5f - anchor.X) * 2f * Margin, (0.5f - anchor.Y) * 2f * Margin);
        Image strip = ui.Image("Banner " + (_strips.Count + 1), anchor, smart ? new Vector2(0f, offset.Y) : offset,
            smart ? new Vector2(0f, SmartHeight) : StandardSize, BannerFace, Sprite.RoundedRectangle(32, 32, 10));
        if (smart) (strip.RectTransform.AnchorMin, strip.RectTransform.AnchorMax) = (new Vector2(0f, anchor.Y), new Vector2(1f, anchor.Y));
        strip.RaycastTarget = false;
        ui.Text("Banner Tag", HudLayout.TopLeft, new Vector2(14f, 8f), new Vector2(220f, 26f), test ? "AD · TEST" : "AD", 20, HudColours.Muted,
            TextAnchor.MiddleLeft, strip.Transform);
        string line = Stand?.BannerLine(_strips.Count) ?? "PORT CALDER";
        ui.Text("Banner Line", HudLayout.Centre, new Vector2(0f, 6f), new Vector2(700f, 60f), line, 32, HudColours.Gold, TextAnchor.MiddleCenter,
            strip.Transform);
        _strips[ad] = strip.SceneObject;
    }

    public void Hide(Ad ad)
    {
        if (_strips.Remove(ad, out SceneObject? strip)) Scene.Destroy(strip);
    }

    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => HudLayout.TopCentre,
        AdPosition.TopLeft => HudLayout.TopLeft,
        AdPosition.TopRight => HudLayout.TopRight,
        AdPosition.BottomLeft => HudLayout.BottomLeft,
        AdPosition.BottomRight => HudLayout.BottomRight,
        AdPosition.Center => HudLayout.Centre,
        _ => HudLayout.BottomCentre,
    };
}
