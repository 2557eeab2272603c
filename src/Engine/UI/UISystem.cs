namespace PortCalder.Engine;

/// <summary>The interface's places in a scene's frame: pointer events before Update, layout for drawing after LateUpdate.</summary>
internal sealed class UISystem : SceneSystem
{
    protected internal override void BeginFrame() => Scene.Simulation.UI.BeginFrame();

    protected internal override void AfterLateUpdate() => Scene.Simulation.UI.LayOut(Scene);
}
