using System.Globalization;
using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>
/// The desktop's own settings, over the menu or the pause screen: window mode, size and vertical
/// sync, the three volumes, invert look and the pad's look speed (the mouse's sensitivity is the
/// slider's own component), and the keys of every input action: pick an action, press a key.
/// A key another action has is swapped only once the player says so. Everything is written to the
/// settings store at once; the desktop program puts it in force.
/// </summary>
public sealed class SettingsScreen : Behaviour, IOverlayScreen
{
    public SceneObject? root;
    /// <summary>The screen beneath, hidden while this one shows.</summary>
    public SceneObject? opener;
    public Text? windowModeText;
    public Text? resolutionText;
    public Text? vsyncText;
    public Text? invertText;
    public Slider? masterVolume;
    public Slider? musicVolume;
    public Slider? effectsVolume;
    public Slider? padLook;
    /// <summary>Where the key rows go, one per action, made when the screen opens.</summary>
    public RectTransform? bindingList;
    public SceneObject? capturePrompt;
    public Text? captureText;
    public SceneObject? swapPrompt;
    public Text? swapText;
    public MenuScript? clicks;

    /// <summary>A key row's height; more actions than fit squeeze the rows down to the least.</summary>
    public const float RowHeight = 46f, LeastRowHeight = 30f;

    private readonly List<(string Id, Text Label, Text Keys)> _rows = new();
    private string? _capturing;
    private (string Id, InputBinding Binding)? _swap;
    private int _escapeFrame = -1;
    private int _shownVersion = -1;

    private InputBindings Bindings => Scene.Simulation.Bindings;

    public bool IsShowing => root is { ActiveSelf: true };

    public bool HoldsEscape(int frame) => IsShowing || _escapeFrame == frame;

    protected override void Start()
    {
        Hook(masterVolume, PlayerOptions.MasterVolumeKey, PlayerOptions.MasterVolume);
        Hook(musicVolume, PlayerOptions.MusicVolumeKey, PlayerOptions.MusicVolume);
        Hook(effectsVolume, PlayerOptions.EffectsVolumeKey, PlayerOptions.EffectsVolume);
        Hook(padLook, PlayerOptions.PadLookKey, PlayerOptions.PadLook);
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        if (_capturing is { } id)
        {
            if (Bindings.Captured is { } got) Captured(id, got);
            return;
        }
        if (_shownVersion != Bindings.Version) ShowBindings();
        // Esc, or the pad's B.
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetButtonDown(InputNames.Cancel)) return;
        _escapeFrame = Time.FrameCount;
        if (_swap is not null) CancelSwap();
        else Close();
    }

    protected override void OnDisable() => Bindings.EndCapture();

    public void Open()
    {
        opener?.SetActive(false);
        root?.SetActive(true);
        capturePrompt?.SetActive(false);
        swapPrompt?.SetActive(false);
        ShowOptions();
        ShowBindings();
    }

    public void Close()
    {
        Bindings.EndCapture();
        (_capturing, _swap) = (null, null);
        root?.SetActive(false);
        opener?.SetActive(true);
    }

    public void ToggleWindowMode()
    {
        Settings.SetInt(PlayerOptions.FullscreenKey, PlayerOptions.Fullscreen(Settings) ? 0 : 1);
        Clicked();
    }

    /// <summary>The next offered size after the one stored, in the window.</summary>
    public void NextResolution()
    {
        (int w, int h)[] sizes = PlayerOptions.Resolutions;
        int at = Array.IndexOf(sizes, (Settings.GetInt(PlayerOptions.WidthKey), Settings.GetInt(PlayerOptions.HeightKey)));
        (int width, int height) = sizes[(at + 1) % sizes.Length];
        Settings.SetInt(PlayerOptions.WidthKey, width);
        Settings.SetInt(PlayerOptions.HeightKey, height);
        Settings.SetInt(PlayerOptions.FullscreenKey, 0);
        Clicked();
    }

    public void ToggleVSync()
    {
        Settings.SetInt(PlayerOptions.VSyncKey, PlayerOptions.VSync(Settings) ? 0 : 1);
        Clicked();
    }

    public void ToggleInvertY()
    {
        Settings.SetInt(PlayerOptions.InvertYKey, PlayerOptions.InvertY(Settings) ? 0 : 1);
        Clicked();
    }

    /// <summary>Waits for the next key or mouse button the player presses, for the action.</summary>
    public void Rebind(string id)
    {
        clicks?.ONclickButton();
        _capturing = id;
        string label = Bindings.Actions.FirstOrDefault(a => a.Id == id)?.Label ?? id;
        if (captureText is { } text) text.Content = $"Press a key or mouse button for {label}\nEsc leaves it as it is";
        capturePrompt?.SetActive(true);
        Bindings.BeginCapture();
    }

    public void ConfirmSwap()
    {
        if (_swap is { } swap) Bindings.SwapWith(swap.Id, swap.Binding);
        CancelSwap();
    }

    public void CancelSwap()
    {
        _swap = null;
        swapPrompt?.SetActive(false);
        ShowBindings();
    }

    public void ResetKeys()
    {
        Bindings.ResetAll();
        Clicked();
    }

    private void Captured(string id, InputBinding got)
    {
        _capturing = null;
        Bindings.EndCapture();
        capturePrompt?.SetActive(false);
        // Esc backs out of the capture; it is kept for pausing and going back.
        if (got.Key == Key.Escape) _escapeFrame = Time.FrameCount;
        else if (Bindings.UserOf(got, id) is { } other)
        {
            _swap = (id, got);
            string label = Bindings.Actions.First(a => a.Id == id).Label;
            if (swapText is { } text) text.Content = $"{got.Label} is already {other.Label}.\nSwap the keys of {label} and {other.Label}?";
            swapPrompt?.SetActive(true);
        }
        else Bindings.Set(id, got);
        ShowBindings();
    }

    private void Clicked()
    {
        clicks?.ONclickButton();
        ShowOptions();
    }

    private void ShowOptions()
    {
        SettingsStore s = Settings;
        Say(windowModeText, "Window", PlayerOptions.Fullscreen(s) ? "Fullscreen" : "Windowed");
        Say(resolutionText, "Window size", string.Create(CultureInfo.InvariantCulture, $"{s.GetInt(PlayerOptions.WidthKey, 1280)} x {s.GetInt(PlayerOptions.HeightKey, 720)}"));
        Say(vsyncText, "Vertical sync", PlayerOptions.VSync(s) ? "On" : "Off");
        Say(invertText, "Invert look up and down", PlayerOptions.InvertY(s) ? "On" : "Off");
        masterVolume?.SetValueWithoutNotify(PlayerOptions.MasterVolume(s));
        musicVolume?.SetValueWithoutNotify(PlayerOptions.MusicVolume(s));
        effectsVolume?.SetValueWithoutNotify(PlayerOptions.EffectsVolume(s));
        padLook?.SetValueWithoutNotify(PlayerOptions.PadLook(s));
    }

    /// <summary>A row per declared action with its keys; a key another action shares shows in amber.</summary>
    private void ShowBindings()
    {
        _shownVersion = Bindings.Version;
        IReadOnlyList<InputBindings.InputAction> actions = Bindings.Actions;
        while (_rows.Count < actions.Count) _rows.Add(MakeRow(_rows.Count));
        float height = bindingList is null || actions.Count == 0 ? RowHeight : Math.Clamp(bindingList.SizeDelta.Y / actions.Count, LeastRowHeight, RowHeight);
        for (int i = 0; i < _rows.Count; i++)
        {
            bool used = i < actions.Count;
            RectTransform row = _rows[i].Label.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
            row.SceneObject.SetActive(used);
            if (!used) continue;
            (row.AnchoredPosition, row.SizeDelta) = (new Vector2(0f, i * height), new Vector2(row.SizeDelta.X, height - 6f));
            _rows[i].Label.FontSize = _rows[i].Keys.FontSize = height >= 40f ? 24 : 20;
            InputBindings.InputAction action = actions[i];
            _rows[i] = (action.Id, _rows[i].Label, _rows[i].Keys);
            _rows[i].Label.Content = action.Label;
            string keys = string.Join(", ", Bindings.Get(action.Id).Select(b => b.Label));
            var shared = Bindings.Get(action.Id).Select(b => Bindings.UserOf(b, action.Id)).OfType<InputBindings.InputAction>().Select(a => a.Label).Distinct().ToList();
            _rows[i].Keys.Content = shared.Count > 0 ? $"{keys}  (also {string.Join(", ", shared)})" : keys;
            _rows[i].Keys.Color = shared.Count > 0 ? HudColours.Gold : HudColours.Ink;
        }
    }

    private (string, Text, Text) MakeRow(int index)
    {
        var ui = new HudLayout(Scene, bindingList!.Transform);
        Button row = ui.Button("Key Row " + (index + 1), HudLayout.TopLeft, new Vector2(0f, index * RowHeight), new Vector2(bindingList.SizeDelta.X, RowHeight - 6f),
            "", HudColours.Control, Sprite.RoundedRectangle(48, 48, 12));
        row.SceneObject.SetActive(true);
        // The row's own caption stays empty: the action and its keys sit at either end.
        Text label = ui.Text("Action", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(330f, RowHeight - 6f), "", 24, HudColours.Ink, TextAnchor.MiddleLeft, row.Transform);
        Text keys = ui.Text("Keys", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(bindingList.SizeDelta.X - 370f, RowHeight - 6f), "", 24, HudColours.Ink,
            TextAnchor.MiddleRight, row.Transform);
        row.OnClick.AddListener(() => Rebind(_rows[index].Id));
        return ("", label, keys);
    }

    private void Hook(Slider? slider, string key, Func<SettingsStore, float> read)
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(read(Settings));
        slider.OnValueChanged.AddListener(v => Settings.SetFloat(key, v));
    }

    private static void Say(Text? text, string what, string value)
    {
        if (text is not null) text.Content = $"{what}:  {value}";
    }
}
