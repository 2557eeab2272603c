/*
 * Builds the menu scene in two stages: BuildInSteps raises the city's scenery a piece at a time
 * behind a loading screen and sets the camera drifting, then the private Build lays out the whole
 * interface in one go. MenuScript carries out what the buttons ask for and holds the highlights
 * that mark the choices in force, while MenuFocus is given the screens and the frame for keyboard
 * and pad. Both exist before the buttons and the settings screen, which are wired to them as they
 * are made. MenuButton and Choice hold the spacing of the button column and the choice rows.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Ads;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.UI;
using PortCalder.Game.World.Build;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.FrontEnd;

/// <summary>
/// Scene 1, "ToMenu": the main menu over a camera drifting slowly round above the city. Play, the
/// settings, the store's pages, the ad buttons and quit down the left; the game's own three
/// settings (quality, click sounds, music) on the right, each choice framed in gold.
/// </summary>
public static class MenuScene
{
    public const string SceneName = "ToMenu";
    public const string MusicName = "Menu Music";

    /// <summary>
    /// Where the first button's top left corner lands, not the panel behind it: the panel starts
    /// (30, 20) nearer the corner, and MenuButton adds the same (30, 20) back.
    /// </summary>
    private static readonly Vector2 Column = new(120f, 300f);
    private static readonly Vector2 ButtonSize = new(460f, 76f);

    /// <summary>
    /// Yields 0 while the plan is worked out, then the city's own progress scaled to 0.9, and 1
    /// once the interface stands. For example, the finished scenery reports 0.95 × 0.9 = 0.855 and
    /// the water after it 0.9. Nothing is built unless the caller keeps enumerating.
    /// </summary>
    public static IEnumerable<float> BuildInSteps(Scene scene)
    {
        Task<CityPlan> planning = CityScene.StartPlan();
        foreach (float _ in CityScene.WaitFor(planning)) yield return 0f;
        // The wait above ends when the task completes, even by failing, so Result does not block
        // here but throws if the plan could not be made.
        var city = new CityContext(scene, planning.Result);
        foreach (float done in CityView.BuildInSteps(city)) yield return done * 0.9f;

        // Taken from the plan, since the city's Viewpoints step is not run for the menu. First
        // throws if the plan has no viewpoint of this name.
        Viewpoint above = city.Plan.Markers.Viewpoints.First(v => v.Name == MarkerNames.DowntownAbove);
        MenuCameraDrift drift = scene.Find(MarkerNames.MainCamera)!.AddComponent<MenuCameraDrift>();
        drift.centre = above.Target;
        // The eye's offset from its target is split into a circle's radius on the ground, a
        // height, and a starting angle, so the drift begins at the planned viewpoint. An offset of
        // (30, 40, 40) gives radius 50, height 40 and an angle of about 37 degrees.
        Vector3 away = above.Eye - above.Target;
        (drift.radius, drift.height) = (new Vector2(away.X, away.Z).Length(), away.Y);
        // X comes before Z, so the angle is measured from +Z towards +X: an eye due +Z of the
        // target is at 0 degrees, one due +X at 90.
        drift.angle = MathF.Atan2(away.X, away.Z) * 180f / MathF.PI;

        Build(scene);
        yield return 1f;
    }

    private static void Build(Scene scene)
    {
        AdCalls ads = AdManagerBuilder.Build(scene);
        SceneObject music = scene.Create(MusicName);
        AudioSource track = music.AddComponent<AudioSource>();
        (track.Clip, track.Loop, track.PlayOnEnable, track.Music) = (Music.OnFoot, true, true, true);

        Canvas canvas = scene.CreateCanvas("Main Menu", sortOrder: 20);
        canvas.SceneObject.AddComponent<AudioSource>();
        MenuScript menu = canvas.SceneObject.AddComponent<MenuScript>();
        (menu.gameplay, menu.buttonPress, menu.Gameplaysound) = (false, Clicks.Button, music);
        MenuFocus focus = canvas.SceneObject.AddComponent<MenuFocus>();
        var w = new MenuWidgets(scene, canvas.Transform, menu);

        // Made with no size, then stretched by its anchors over its parent, so corner offsets
        // inside it count from the screen's corners. Being one object, it can be handed to the
        // settings screen and the focus as a single screen.
        SceneObject main = w.Layout.Element("Main Panel", HudLayout.TopLeft, Vector2.Zero, Vector2.Zero).SceneObject;
        (main.GetComponent<RectTransform>()!.AnchorMin, main.GetComponent<RectTransform>()!.AnchorMax) = (Vector2.Zero, Vector2.One);
        Transform panel = main.Transform;
        Image titleBand = w.Panel("Title Band", HudLayout.TopLeft, new Vector2(80f, 70f), new Vector2(900f, 190f), panel, MenuWidgets.Backdrop);
        w.Label("Title", HudLayout.TopLeft, new Vector2(40f, 14f), new Vector2(840f, 120f), "PORT CALDER", 110, titleBand.Transform, color: HudColours.Gold);
        w.Label("Subtitle", HudLayout.BottomLeft, new Vector2(44f, -14f), new Vector2(840f, 44f), "Walk it, drive it, own it.", 32, titleBand.Transform,
            color: HudColours.Muted);

        // Sized for seven buttons at MenuButton's step of 92: 674 high, with the last button
        // ending at 20 + 6 × 92 + 76 = 648. Another button needs the 7 raised, or it runs off the
        // panel.
        Image column = w.Panel("Menu Column", HudLayout.TopLeft, Column - new Vector2(30f, 20f), new Vector2(ButtonSize.X + 60f, 7 * 92f + 30f), panel, MenuWidgets.Backdrop);
        float y = 0f;
        MenuButton(w, "Play", "PLAY", ref y, menu.Play, column.Transform, MenuWidgets.PlayFace);
        // Built before its button, which needs settings.Open to call.
        SettingsScreen settings = SettingsScreenBuilder.Build(scene, canvas, main, menu, focus);
        MenuButton(w, "Settings", "SETTINGS", ref y, settings.Open, column.Transform);
        MenuButton(w, "More Games", "MORE GAMES", ref y, menu.MoreGames, column.Transform);
        MenuButton(w, "Rate", "RATE THE GAME", ref y, menu.Rate, column.Transform);
        MenuButton(w, "Watch Ad", "WATCH AN AD", ref y, menu.PlayAd, column.Transform);
        MenuButton(w, "Remove Ads", "REMOVE ADS", ref y, () =>
        {
            menu.RemoveAds();
            // Goes through the live instance rather than the manager built above, which removes
            // itself if one from an earlier scene was kept. With no live instance this does
            // nothing.
            AdCalls.instance?.RemoveBanner();
        }, column.Transform);
        MenuButton(w, "Exit", "QUIT", ref y, menu.Exit, column.Transform);

        // The game's own settings, right.
        Image options = w.Panel("Game Settings", HudLayout.TopRight, new Vector2(-90f, 300f), new Vector2(720f, 470f), panel, MenuWidgets.Backdrop);
        w.Label("Quality Caption", HudLayout.TopLeft, new Vector2(40f, 24f), new Vector2(640f, 44f), "GRAPHICS QUALITY", 28, options.Transform, color: HudColours.Muted);
        // Quality is numbered from 1 while places in the row count from 0. Each row of choices
        // sits 40 below its caption, and three fill the width: the last ends at 40 + 2 × 216 + 200
        // = 672 of 720.
        menu.lowselected = Choice(w, "Low", "LOW", 0, 64f, () => menu.QualitySetting(1), options.Transform);
        menu.mediumselected = Choice(w, "Medium", "MEDIUM", 1, 64f, () => menu.QualitySetting(2), options.Transform);
        menu.highselected = Choice(w, "High", "HIGH", 2, 64f, () => menu.QualitySetting(3), options.Transform);
        w.Label("Clicks Caption", HudLayout.TopLeft, new Vector2(40f, 170f), new Vector2(640f, 44f), "BUTTON CLICKS", 28, options.Transform, color: HudColours.Muted);
        // For both clicks and game sound, 0 turns the setting on and 1 turns it off.
        menu.UIOnslctd = Choice(w, "Clicks On", "ON", 0, 210f, () => menu.UISoundSet(0), options.Transform);
        menu.UIOffslctd = Choice(w, "Clicks Off", "OFF", 1, 210f, () => menu.UISoundSet(1), options.Transform);
        w.Label("Music Caption", HudLayout.TopLeft, new Vector2(40f, 316f), new Vector2(640f, 44f), "GAME SOUND", 28, options.Transform, color: HudColours.Muted);
        menu.MusicOnslctd = Choice(w, "Sound On", "ON", 0, 356f, () => menu.GamePlaySoundSet(0), options.Transform);
        menu.MusicOffslctd = Choice(w, "Sound Off", "OFF", 1, 356f, () => menu.GamePlaySoundSet(1), options.Transform);

        Image hint = w.Panel("Hint Band", HudLayout.BottomCentre, new Vector2(0f, -24f), new Vector2(1100f, 60f), panel, MenuWidgets.Backdrop);
        w.Label("Hint", HudLayout.Centre, Vector2.Zero, new Vector2(1060f, 50f), "Move with the arrow keys or the stick; Enter or A presses", 28, hint.Transform,
            TextAnchor.MiddleCenter, HudColours.Muted);
        // Put at the front, ahead of any screen already in the list.
        focus.screens.Insert(0, main);
        focus.over.Add(AdManagerBuilder.LiveScreen(ads));
        focus.frame = w.FocusFrame();
    }

    /// <summary>
    /// Places a button at the running offset y and moves y on by 92, the button's 76 plus a gap of
    /// 16. Calls therefore stack in the order they are written, and a taller ButtonSize needs a
    /// larger step.
    /// </summary>
    private static void MenuButton(MenuWidgets w, string name, string caption, ref float y, Action press, Transform parent, Color? face = null)
    {
        w.Button(name, HudLayout.TopLeft, new Vector2(30f, 20f + y), ButtonSize, caption, press, parent, face);
        y += 92f;
    }

    /// <summary>One of a row of choices, 200 wide; returns its highlight.</summary>
    private static SceneObject Choice(MenuWidgets w, string name, string caption, int place, float y, Action press, Transform parent) =>
        w.Highlight(w.Button(name, HudLayout.TopLeft, new Vector2(40f + place * 216f, y), new Vector2(200f, 68f), caption, press, parent));
}
