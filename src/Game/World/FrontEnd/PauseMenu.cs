using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Ads;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Services;
using PortCalder.Game.UI;
using PortCalder.Game.World.Build;

namespace PortCalder.Game.World.FrontEnd;

/// <summary>
/// What the city adds round the game: the background music with its three tracks, the check of the
/// stored settings, the player's records, the pause button and the pause screen with its camera,
/// the leaderboard, the achievements and the settings screen.
/// </summary>
internal static class PauseMenu
{
    public const string MusicName = "Music";
    public const string PauseCanvasName = "Pause";

    /// <summary>
    /// Needs the main camera, the HUD canvas and the controller with its GameControl in the scene
    /// already, and fails on a missing one. CityScene runs it straight after Gameplay.Build, an
    /// order to keep.
    /// </summary>
    public static void Build(CityContext city)
    {
        Scene scene = city.Scene;
        SceneObject eye = scene.Find(MarkerNames.MainCamera)!;
        SceneObject music = BuildMusic(scene, eye);
        // Given the root that holds all three tracks, not any one of them; the menu script below
        // gets the same object.
        scene.Create("Sound Check").AddComponent<SoundChk>().sound = music;
        scene.Create("Records").AddComponent<PlayerRecords>();

        // Sorted below the ad canvas, which is at 100, so a full-screen ad covers the pause
        // screen.
        Canvas canvas = scene.CreateCanvas(PauseCanvasName, sortOrder: 30);
        canvas.SceneObject.AddComponent<AudioSource>();
        // The same script serves the main menu, where gameplay is false. It is made before the
        // widgets because they hook its click to each button they create.
        MenuScript clicks = canvas.SceneObject.AddComponent<MenuScript>();
        (clicks.gameplay, clicks.buttonPress, clicks.Gameplaysound) = (true, Clicks.Button, music);
        PauseScript pause = canvas.SceneObject.AddComponent<PauseScript>();
        canvas.SceneObject.AddComponent<PauseOnFocusLoss>().pause = pause;
        MenuFocus focus = canvas.SceneObject.AddComponent<MenuFocus>();
        var w = new MenuWidgets(scene, canvas.Transform, clicks);

        // On the HUD, so it goes with the HUD while paused.
        SceneObject hud = scene.Find(Hud.CanvasName)!;
        // A second set of widgets, rooted in the HUD instead of the pause canvas, but clicking
        // through the same script.
        new MenuWidgets(scene, hud.Transform, clicks).Button("Pause Button", HudLayout.TopRight, new Vector2(-14f, 60f), new Vector2(72f, 84f), "II", pause.Pause);
        AdCalls ads = AdManagerBuilder.Build(scene);
        AdManagerBuilder.GemButton(scene, hud.Transform, scene.Find(Gameplay.ControllerName)!.GetComponent<GameControl>()!);

        Image sheet = w.Sheet("Pause Screen");
        Transform panel = w.Panel("Pause Panel", HudLayout.Centre, Vector2.Zero, new Vector2(620f, 760f), sheet.Transform, MenuWidgets.ButtonFace).Transform;
        w.Label("Paused", HudLayout.TopCentre, new Vector2(0f, 30f), new Vector2(560f, 90f), "PAUSED", 72, panel, TextAnchor.MiddleCenter, HudColours.Gold);
        // Made before the boards, whose close buttons call its Close.
        var services = canvas.SceneObject.AddComponent<GameServices>();
        SettingsScreen settings = SettingsScreenBuilder.Build(scene, canvas, sheet.SceneObject, clicks, focus);
        // Starts the buttons below the title, which ends at 120. Six at a step of 96 put the last
        // at 630 to 708, inside the panel's 760; a seventh would not fit.
        float y = 150f;
        PauseButton(w, "Resume", "RESUME", ref y, pause.Continue, panel, MenuWidgets.PlayFace);
        PauseButton(w, "New Game", "NEW GAME", ref y, pause.NewGame, panel);
        PauseButton(w, "Pause Settings", "SETTINGS", ref y, settings.Open, panel);
        PauseButton(w, "Leaderboard", "LEADERBOARD", ref y, pause.Show_leaderboard, panel);
        PauseButton(w, "Achievements", "ACHIEVEMENTS", ref y, pause.Show_achievements, panel);
        PauseButton(w, "Menu", "MAIN MENU", ref y, pause.Menu, panel);
        (services.leaderboard, services.leaderboardText, services.leaderboardValues) = Board(w, "Leaderboard", "LEADERBOARD", services.Close, canvas.Transform);
        (services.achievements, services.achievementsText, services.achievementsValues) = Board(w, "Achievements", "ACHIEVEMENTS", services.Close, canvas.Transform);

        // Built from the gameplay camera's object, so it must follow the lookup of eye at the top.
        SceneObject pauseCamera = BuildPauseCamera(scene, eye);
        (pause.Pause_canvas, pause.MainCamera, pause.PauseCamera) = (sheet.SceneObject, eye, pauseCamera);
        (pause.Main_panel1, pause.Main_panel2) = (hud, scene.Find(Controls.CanvasName));
        // The boards' fields are filled just above, so this cannot move before them. The three go
        // ahead of any screen already in the list.
        focus.screens.InsertRange(0, [sheet.SceneObject, services.leaderboard, services.achievements]);
        // The live screen may belong to a manager kept from an earlier scene, such as the menu's,
        // rather than to the one built here.
        focus.over.Add(AdManagerBuilder.LiveScreen(ads));
        focus.frame = w.FocusFrame();
    }

    /// <summary>
    /// Makes one root with a child object for each track and hands all three to AudioControl. Only
    /// the on-foot track starts active, so the city opens with that one.
    /// </summary>
    private static SceneObject BuildMusic(Scene scene, SceneObject eye)
    {
        SceneObject root = scene.Create(MusicName);
        AudioControl control = root.AddComponent<AudioControl>();
        root.AddComponent<MusicFollowsDriving>();
        control.Main_camera = eye;
        control.Audio_player = Track(scene, root, "On Foot", Music.OnFoot, true);
        control.Audio_vehicle = Track(scene, root, "Driving", Music.Driving, false);
        control.Audio_mission = Track(scene, root, "Mission", Music.Mission, false);
        return root;
    }

    /// <summary>
    /// Each track loops and plays when enabled, so making its object active is what starts it, and
    /// an inactive one stays silent until then.
    /// </summary>
    private static SceneObject Track(Scene scene, SceneObject root, string name, AudioClip clip, bool playing)
    {
        SceneObject track = scene.Create("Audio " + name, root.Transform);
        AudioSource source = track.AddComponent<AudioSource>();
        (source.Clip, source.Loop, source.PlayOnEnable, source.Music, source.Volume) = (clip, true, true, true, 0.55f);
        track.SetActive(playing);
        return track;
    }

    /// <summary>A camera like the gameplay one, standing in for it while the game is paused.</summary>
    private static SceneObject BuildPauseCamera(Scene scene, SceneObject eye)
    {
        // The view settings are read once, here, so the gameplay camera must already have its
        // final ones. The new camera is a sibling of the gameplay camera, not its child, so
        // switching that camera's object off does not take this one with it.
        Camera main = eye.GetComponent<Camera>()!;
        SceneObject obj = scene.Create("Pause Camera", eye.Transform.Parent);
        Camera camera = obj.AddComponent<Camera>();
        (camera.FieldOfView, camera.NearClip, camera.FarClip) = (main.FieldOfView, main.NearClip, main.FarClip);
        (camera.BackgroundColor, camera.CullingMask, camera.Depth) = (main.BackgroundColor, main.CullingMask, main.Depth);
        obj.AddComponent<CameraFar>();
        // Both cameras have the same depth and mask, so this one stays off until it is wanted.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Stacks buttons centred in the panel, moving y on by 96 after each: 78 for the button and 18
    /// for the gap.
    /// </summary>
    private static void PauseButton(MenuWidgets w, string name, string caption, ref float y, Action press, Transform parent, Color? face = null)
    {
        w.Button(name, HudLayout.TopCentre, new Vector2(0f, y), new Vector2(480f, 78f), caption, press, parent, face);
        y += 96f;
    }

    /// <summary>A board of the player's figures with its title and a close button, hidden until asked for.</summary>
    private static (SceneObject, Text, Text) Board(MenuWidgets w, string name, string title, Action close, Transform parent)
    {
        // The caller passes the canvas as parent, which makes a board a neighbour of the pause
        // sheet: hiding the sheet leaves an open board showing.
        Image sheet = w.Sheet(name + " Screen", parent);
        Transform panel = w.Panel(name + " Panel", HudLayout.Centre, Vector2.Zero, new Vector2(1240f, 720f), sheet.Transform, MenuWidgets.Opaque).Transform;
        w.Label(name + " Title", HudLayout.TopLeft, new Vector2(60f, 30f), new Vector2(900f, 80f), title, 60, panel, color: HudColours.Gold);
        w.Label(name + " Note", HudLayout.TopRight, new Vector2(-60f, 52f), new Vector2(420f, 40f), "on this computer", 26, panel, TextAnchor.MiddleRight, HudColours.Muted);
        // Names on the left and figures on the right are two separate texts, left empty for
        // GameServices. They share a top, height and font size so that their lines stay level;
        // change both together. In the panel's 1240 the left one spans 60 to 820 and the right one
        // 820 to 1180, so they meet without overlapping.
        Text text = w.Label(name + " Text", HudLayout.TopLeft, new Vector2(60f, 140f), new Vector2(760f, 440f), "", 34, panel, TextAnchor.UpperLeft);
        Text values = w.Label(name + " Values", HudLayout.TopRight, new Vector2(-60f, 140f), new Vector2(360f, 440f), "", 34, panel, TextAnchor.UpperRight,
            HudColours.Gold);
        w.Button(name + " Close", HudLayout.BottomCentre, new Vector2(0f, -40f), new Vector2(320f, 72f), "CLOSE", close, panel, MenuWidgets.PlayFace);
        sheet.SceneObject.SetActive(false);
        // The order matters: both texts have the same type, so swapping them would compile and put
        // the figures in the names' column.
        return (sheet.SceneObject, text, values);
    }
}
