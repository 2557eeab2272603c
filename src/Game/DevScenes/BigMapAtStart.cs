using PortCalder.Engine;
using PortCalder.Game.UI;

namespace PortCalder.Game.DevScenes;

/// <summary>
/// Opens the city's big map once the first frame has placed the player icon, as the M key would,
/// then goes: for looking at the map from the command line.
/// </summary>
public sealed class BigMapAtStart : Behaviour
{
    /// <summary>Asks for the big map in a scene with the HUD's maps; false when it has none.</summary>
    public static bool Request(Scene scene)
    {
        if (scene.FindObjectOfType<GameUI>() is null) return false;
        scene.Create(nameof(BigMapAtStart)).AddComponent<BigMapAtStart>();
        return true;
    }

    protected override void LateUpdate()
    {
        Scene.FindObjectOfType<GameUI>()?.ShowBigMap(true);
        Scene.Destroy(SceneObject);
    }
}
