using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.UI;

/// <summary>
/// The gameplay scene's background music: one of the on-foot, driving and mission tracks plays,
/// held only by which track object is shown. The switches into and out of driving wait a moment
/// (for the door and the seat) and are never cancelled.
/// </summary>
public sealed class AudioControl : Behaviour
{
    private static readonly SimulationLocal<AudioControl?> Sound = new();

    public static AudioControl? sound { get => Sound.Value; set => Sound.Value = value; }

    public SceneObject? Audio_player;
    public SceneObject? Audio_vehicle;
    public SceneObject? Audio_mission;
    public SceneObject? Main_camera;

    protected override void Start() => sound = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sound, this)) sound = null;
    }

    public void Start_mission()
    {
        Audio_player?.SetActive(false);
        Audio_vehicle?.SetActive(false);
        Audio_mission?.SetActive(true);
    }

    public void End_mission()
    {
        bool onFoot = Main_camera?.GetComponent<PlayerCamera>() is { Enabled: true };
        Audio_player?.SetActive(onFoot);
        Audio_vehicle?.SetActive(!onFoot);
        Audio_mission?.SetActive(false);
    }

    public void Start_vehicle()
    {
        if (Audio_mission is not { ActiveSelf: true }) Schedule(start_vehicle, 2.7f);
        else HideGameTracks();
    }

    public void End_vehicle()
    {
        if (Audio_mission is not { ActiveSelf: true }) Schedule(end_vehicle, 1.5f);
        else HideGameTracks();
    }

    public void start_vehicle()
    {
        Audio_player?.SetActive(false);
        Audio_vehicle?.SetActive(true);
    }

    public void end_vehicle()
    {
        Audio_player?.SetActive(true);
        Audio_vehicle?.SetActive(false);
    }

    private void HideGameTracks()
    {
        Audio_player?.SetActive(false);
        Audio_vehicle?.SetActive(false);
    }
}
