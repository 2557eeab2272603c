using System.Numerics;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// The drawing benchmark as plain numbers: 3,000 boxes of 20 kinds on a field, the camera over
/// them, the mini-map camera and the HUD. The benchmark scene builds its objects from these, and
/// the bare raylib loop it is measured against draws the same picture from them with no engine.
/// Positions are in the engine's frame (left-handed, y up); HUD elements are in units of the
/// 1920×1080 reference screen, each placed by its top-left corner from an anchor point given as
/// a fraction of the screen.
/// </summary>
public static class BenchmarkLayout
{
    public const int BoxCount = 3000;
    public const int KindCount = 20;
    public const int Seed = 5;
    public const float FieldWidth = 200f, FieldDepth = 200f, GroundSize = 400f;

    public static readonly Vector4 Sky = new(0.55f, 0.72f, 0.92f, 1f);
    public static readonly Vector4 GroundColor = new(0.42f, 0.55f, 0.35f, 1f);
    public static readonly Vector4 SunColor = new(1f, 0.96f, 0.88f, 1f);
    /// <summary>The sun's pitch, yaw and roll in degrees; it shines along its forward.</summary>
    public static readonly Vector3 SunAngles = new(50f, -30f, 0f);

    public static readonly Vector3 CameraPosition = new(0f, 90f, -60f);
    public static readonly Vector3 CameraAngles = new(45f, 0f, 0f);
    public const float CameraFieldOfView = 60f, CameraFarClip = 330f;

    /// <summary>The mini-map camera looks straight down on the middle of the field.</summary>
    public static readonly Vector3 MapCameraPosition = new(0f, 200f, FieldDepth / 2f);
    public static readonly Vector3 MapCameraAngles = new(90f, 0f, 0f);
    public const float MapOrthographicSize = 110f, MapFarClip = 400f;
    public const int MapTextureSize = 256;
    /// <summary>Corner radius of the rounded panels, in reference units.</summary>
    public const float PanelCornerRadius = 16f;

    public readonly record struct BoxKind(Vector3 Size, Vector4 Color);

    public readonly record struct BoxPlacement(int Kind, Vector3 Position, float Yaw);

    public enum HudShape { Panel, RoundedPanel, HorizontalBar, VerticalBar, RadialDial, MiniMap, Label, FrameLabel }

    /// <param name="Fill">How much of a bar or dial shows, 0..1.</param>
    /// <param name="Text">A label's text; a frame label shows it followed by the frame number, so its text changes every frame.</param>
    /// <param name="Centred">A label centred in its box rather than at its left.</param>
    public readonly record struct HudElement(HudShape Shape, Vector2 Anchor, Vector2 Offset, Vector2 Size, Vector4 Color,
        float Fill = 1f, string Text = "", int FontSize = 0, bool Centred = false);

    /// <summary>Twenty boxes of different proportions, each in a colour of its own.</summary>
    public static BoxKind[] Kinds()
    {
        var kinds = new BoxKind[KindCount];
        for (int k = 0; k < KindCount; k++)
        {
            var size = new Vector3(1f + k % 4 * 0.75f, 1f + k / 4 * 1.2f, 1f + k * 7 % 5 * 0.6f);
            kinds[k] = new BoxKind(size, Hue(k / (float)KindCount));
        }
        return kinds;
    }

    /// <summary>A 60 × 50 grid over the field, each box nudged, turned and of a kind drawn from a fixed seed, standing on the ground.</summary>
    public static BoxPlacement[] Boxes()
    {
        const int columns = 60, rows = BoxCount / columns;
        BoxKind[] kinds = Kinds();
        var random = new Random(Seed);
        var boxes = new BoxPlacement[BoxCount];
        for (int i = 0; i < BoxCount; i++)
        {
            int kind = random.Next(KindCount);
            float x = -FieldWidth / 2f + (i % columns + 0.5f) * FieldWidth / columns + (float)(random.NextDouble() - 0.5);
            float z = (i / columns + 0.5f) * FieldDepth / rows + (float)(random.NextDouble() - 0.5);
            float yaw = (float)(random.NextDouble() * 360.0);
            boxes[i] = new BoxPlacement(kind, new Vector3(x, kinds[kind].Size.Y / 2f, z), yaw);
        }
        return boxes;
    }

    /// <summary>A money panel, a health bar, a fuel gauge, a speed dial, the mini-map, a title and a frame counter.</summary>
    public static HudElement[] Hud()
    {
        Vector4 shade = new(0f, 0f, 0f, 0.55f), white = Vector4.One;
        Vector2 topLeft = new(0f, 0f), topRight = new(1f, 0f), top = new(0.5f, 0f);
        Vector2 bottomLeft = new(0f, 1f), bottomRight = new(1f, 1f), bottom = new(0.5f, 1f);
        return
        [
            new(HudShape.RoundedPanel, topLeft, new(24f, 24f), new(420f, 150f), shade),
            new(HudShape.Label, topLeft, new(48f, 40f), new(372f, 56f), white, Text: "$ 100000", FontSize: 48),
            new(HudShape.Label, topLeft, new(48f, 104f), new(372f, 40f), new(0.6f, 1f, 0.6f, 1f), Text: "Gems 10000", FontSize: 32),
            new(HudShape.Panel, bottomLeft, new(24f, -84f), new(480f, 40f), shade),
            new(HudShape.HorizontalBar, bottomLeft, new(30f, -78f), new(468f, 28f), new(0.9f, 0.2f, 0.2f, 1f), Fill: 0.72f),
            new(HudShape.Panel, bottomRight, new(-72f, -284f), new(48f, 240f), shade),
            new(HudShape.VerticalBar, bottomRight, new(-66f, -278f), new(36f, 228f), new(1f, 0.6f, 0.1f, 1f), Fill: 0.4f),
            new(HudShape.RadialDial, bottomRight, new(-320f, -264f), new(220f, 220f), new(0.2f, 0.8f, 1f, 1f), Fill: 0.63f),
            new(HudShape.Label, bottomRight, new(-320f, -190f), new(220f, 72f), white, Text: "87", FontSize: 64, Centred: true),
            new(HudShape.RoundedPanel, topRight, new(-344f, 24f), new(320f, 320f), shade),
            new(HudShape.MiniMap, topRight, new(-334f, 34f), new(300f, 300f), white),
            new(HudShape.Label, top, new(-400f, 24f), new(800f, 48f), white, Text: "Port Calder benchmark", FontSize: 40, Centred: true),
            new(HudShape.FrameLabel, bottom, new(-400f, -64f), new(800f, 40f), white, Text: "3000 boxes of 20 kinds, frame ", FontSize: 30, Centred: true),
        ];
    }

    /// <summary>A bright colour around the colour wheel.</summary>
    private static Vector4 Hue(float h)
    {
        float r = Channel(h + 1f / 3f), g = Channel(h), b = Channel(h - 1f / 3f);
        return new Vector4(0.25f + 0.7f * r, 0.25f + 0.7f * g, 0.25f + 0.7f * b, 1f);

        static float Channel(float t)
        {
            t -= MathF.Floor(t);
            return Math.Clamp(MathF.Abs(t * 6f - 3f) - 1f, 0f, 1f);
        }
    }
}
