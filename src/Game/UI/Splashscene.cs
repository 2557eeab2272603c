using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>The splash scene's timer: after 4 seconds it shows the ads object and loads scene number 1.</summary>
public sealed class Splashscene : Behaviour
{
    public SceneObject? Ads;

    protected override void Start() => Schedule(LoadNextScene, 4f);

    public void LoadNextScene()
    {
        Ads?.SetActive(true);
        Scene.Simulation.LoadScene(1);
    }
}
