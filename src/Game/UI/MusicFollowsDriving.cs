using PortCalder.Engine;
using PortCalder.Game.Core;

namespace PortCalder.Game.UI;

/// <summary>Tells the background music when the player gets into or out of a vehicle, as the input hub's <c>driving</c> flag says.</summary>
public sealed class MusicFollowsDriving : Behaviour
{
    private bool _driving;

    protected override void Start() => _driving = GameControl.driving;

    protected override void Update()
    {
        bool driving = GameControl.driving;
        if (driving == _driving || AudioControl.sound is not { } music) return;
        _driving = driving;
        if (driving) music.Start_vehicle();
        else music.End_vehicle();
    }
}
