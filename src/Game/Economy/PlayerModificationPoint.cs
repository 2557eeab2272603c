using PortCalder.Engine;

namespace PortCalder.Game.Economy;

/// <summary>
/// Where the player steps in front of the modification camera with its own screen, and back to
/// the normal view; the player stays where the modification placed them.
/// </summary>
public sealed class PlayerModificationPoint : Behaviour
{
    public const string PlayerName = "Player";

    public SceneObject? mesh;
    public SceneObject? ModifyPosition;
    public SceneObject? Camera;
    public SceneObject? ModifyCamera;
    public SceneObject? MainCanvas;
    public SceneObject? CanvasModification;

    protected override void Start() => Time.TimeScale = 1f;

    public void Modify()
    {
        mesh = Scene.Find(PlayerName);
        if (mesh is not null && ModifyPosition is not null)
        {
            mesh.Transform.Position = ModifyPosition.Transform.Position;
            mesh.Transform.Rotation = ModifyPosition.Transform.Rotation;
        }
        Camera?.SetActive(false);
        ModifyCamera?.SetActive(true);
        MainCanvas?.SetActive(false);
        CanvasModification?.SetActive(true);
    }

    public void Back()
    {
        CanvasModification?.SetActive(false);
        MainCanvas?.SetActive(true);
        Camera?.SetActive(true);
    }
}
