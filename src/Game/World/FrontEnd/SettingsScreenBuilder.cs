using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.UI;

namespace PortCalder.Game.World.FrontEnd;

/// <summary>
/// The settings screen, as the menu and the pause screen both open it: display and sound on the
/// left with the look settings, the keys on the right, reset and back along the bottom, and the
/// two prompts (waiting for a key; swapping a key another action has) over it all.
/// </summary>
internal static class SettingsScreenBuilder
{
    private const float ColumnWidth = 680f;

    /// <param name="opener">The screen beneath, hidden while settings show.</param>
    /// <param name="focus">Gets the screen and its prompts, in the order they stack.</param>
    public static SettingsScreen Build(Scene scene, Canvas canvas, SceneObject opener, MenuScript? clicks, MenuFocus focus)
    {
        var w = new MenuWidgets(scene, canvas.Transform, clicks);
        Image sheet = w.Sheet("Settings");
        SettingsScreen screen = sheet.SceneObject.AddComponent<SettingsScreen>();
        (screen.root, screen.opener, screen.clicks) = (sheet.SceneObject, opener, clicks);
        Transform panel = w.Panel("Settings Panel", HudLayout.Centre, Vector2.Zero, new Vector2(1560f, 940f), sheet.Transform).Transform;
        w.Label("Settings Title", HudLayout.TopLeft, new Vector2(60f, 30f), new Vector2(800f, 80f), "SETTINGS", 60, panel, color: HudColours.Gold);

        // Display, sound and looking, left.
        Transform left = w.Layout.Element("Options", HudLayout.TopLeft, new Vector2(60f, 130f), new Vector2(ColumnWidth, 700f), panel).Transform;
        float y = 0f;
        screen.windowModeText = OptionRow(w, "Window Mode", ref y, screen.ToggleWindowMode, left);
        screen.resolutionText = OptionRow(w, "Window Size", ref y, screen.NextResolution, left);
        screen.vsyncText = OptionRow(w, "Vertical Sync", ref y, screen.ToggleVSync, left);
        screen.masterVolume = SliderRow(w, "Master Volume", "Master volume", 0f, 1f, ref y, left);
        screen.musicVolume = SliderRow(w, "Music Volume", "Music", 0f, 1f, ref y, left);
        screen.effectsVolume = SliderRow(w, "Effects Volume", "Effects", 0f, 1f, ref y, left);
        Slider sensitivity = SliderRow(w, "Mouse Sensitivity", "Mouse sensitivity", 0.1f, 2f, ref y, left);
        SliderManager manager = sensitivity.SceneObject.AddComponent<SliderManager>();
        manager.slider = sensitivity.SceneObject;
        sensitivity.OnValueChanged.AddListener(_ => manager.changed());
        screen.invertText = OptionRow(w, "Invert Look", ref y, screen.ToggleInvertY, left);
        screen.padLook = SliderRow(w, "Pad Look Speed", "Gamepad look speed", PlayerOptions.MinPadLook, PlayerOptions.MaxPadLook, ref y, left);

        // The keys, right; their rows are made when the screen opens, from the actions the program plays.
        w.Label("Keys Title", HudLayout.TopLeft, new Vector2(820f, 130f), new Vector2(ColumnWidth, 40f), "KEYS  (pick one, then press the new key)", 26, panel,
            color: HudColours.Muted);
        screen.bindingList = w.Layout.Element("Key Rows", HudLayout.TopLeft, new Vector2(820f, 180f), new Vector2(ColumnWidth, 720f), panel);

        w.Button("Reset Keys", HudLayout.BottomLeft, new Vector2(60f, -36f), new Vector2(320f, 68f), "RESET KEYS", screen.ResetKeys, panel);
        w.Button("Settings Back", HudLayout.BottomLeft, new Vector2(420f, -36f), new Vector2(320f, 68f), "BACK", screen.Close, panel, MenuWidgets.PlayFace);

        // Waiting for a key: nothing to focus, so the frame hides and Enter can be bound.
        Image capture = w.Sheet("Key Capture", sheet.Transform);
        w.Panel("Key Capture Panel", HudLayout.Centre, Vector2.Zero, new Vector2(980f, 260f), capture.Transform, MenuWidgets.ButtonFace);
        screen.captureText = w.Label("Key Capture Text", HudLayout.Centre, Vector2.Zero, new Vector2(940f, 220f), "", 36, capture.Transform, TextAnchor.MiddleCenter);
        screen.capturePrompt = capture.SceneObject;

        Image swap = w.Sheet("Key Swap", sheet.Transform);
        Transform swapPanel = w.Panel("Key Swap Panel", HudLayout.Centre, Vector2.Zero, new Vector2(1100f, 360f), swap.Transform, MenuWidgets.ButtonFace).Transform;
        screen.swapText = w.Label("Key Swap Text", HudLayout.TopCentre, new Vector2(0f, 40f), new Vector2(1040f, 160f), "", 34, swapPanel, TextAnchor.MiddleCenter);
        w.Button("Swap Keys", HudLayout.BottomCentre, new Vector2(-180f, -40f), new Vector2(300f, 72f), "SWAP", screen.ConfirmSwap, swapPanel, MenuWidgets.PlayFace);
        w.Button("Keep Keys", HudLayout.BottomCentre, new Vector2(180f, -40f), new Vector2(300f, 72f), "CANCEL", screen.CancelSwap, swapPanel);
        screen.swapPrompt = swap.SceneObject;

        capture.SceneObject.SetActive(false);
        swap.SceneObject.SetActive(false);
        sheet.SceneObject.SetActive(false);
        focus.screens.AddRange([sheet.SceneObject, swap.SceneObject, capture.SceneObject]);
        return screen;
    }

    private static Text OptionRow(MenuWidgets w, string name, ref float y, Action press, Transform parent)
    {
        Button row = w.Button(name, HudLayout.TopLeft, new Vector2(0f, y), new Vector2(ColumnWidth, 60f), "", press, parent);
        y += 72f;
        return w.Label(name + " Text", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(ColumnWidth - 40f, 60f), "", 28, row.Transform);
    }

    private static Slider SliderRow(MenuWidgets w, string name, string caption, float min, float max, ref float y, Transform parent)
    {
        Slider slider = w.Slider(name, new Vector2(0f, y), ColumnWidth, caption, min, max, parent);
        y += 72f;
        return slider;
    }
}
