using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>A splash panel that hands over to scene number 1 three seconds after it first shows.</summary>
public sealed class SplashPanel : Behaviour
{
    protected override void Start() => StartSequence(changeScene());

    private IEnumerator<Wait> changeScene()
    {
        yield return Wait.Seconds(3f);
        Scene.Simulation.LoadScene(1);
    }
}
