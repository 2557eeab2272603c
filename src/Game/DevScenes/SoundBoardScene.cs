/*
 * Fills the given scene with a camera that carries the caption and a speaker object whose
 * SoundBoard plays the vehicle sounds and names them on that caption.
 */
using PortCalder.Engine;
using PortCalder.Game.Art.Sounds;

namespace PortCalder.Game.DevScenes;

/// <summary>The vehicle sounds to listen to, each named on screen while it plays.</summary>
public static class SoundBoardScene
{
    public const string SceneName = "SoundBoard";

    public static void Build(Scene scene)
    {
        SceneObject cam = scene.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.18f, 0.2f, 0.24f);
        CardCaption caption = cam.AddComponent<CardCaption>();
        caption.Color = Color.White;

        SceneObject speaker = scene.Create("Speaker");
        var board = speaker.AddComponent<SoundBoard>();
        // Speaker and Sounds must both be set before the board's Start, which otherwise returns
        // without playing the first sound.
        board.Speaker = speaker.AddComponent<AudioSource>();
        board.Caption = caption;
        board.Sounds.AddRange(VehicleSounds.All());
    }
}
