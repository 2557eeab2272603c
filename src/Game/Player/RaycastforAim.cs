/*
 * Each frame Update casts a ray through the middle of the main camera's view, and the tag of the
 * object hit picks the colour for the image that DotImage supplies.
 */
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.World;

namespace PortCalder.Game.Player;

/// <summary>Turns the crosshair's centre dot red while a vehicle or a person is under it, white over anything else.</summary>
public sealed class RaycastforAim : Behaviour
{
    public static readonly Color OnTarget = new(0.95f, 0.12f, 0.1f);

    public RaycastHit rayhit;

    private Image? _dot;

    protected override void Update()
    {
        if (Scene.MainCamera is not { } camera) return;
        Ray ray = camera.ViewportPointToRay(0.5f, 0.5f);
        // With nothing hit within 500 units, the dot keeps its last colour.
        if (!Physics.Raycast(ray.Origin, ray.Direction, out rayhit, 500f, PhysicsLayers.DefaultRaycastLayers)) return;
        if (DotImage() is not { } dot) return;
        dot.Color = rayhit.SceneObject.Tag is CityTags.Vehicle or CityTags.People or CityTags.SpecialEnemy ? OnTarget : Color.White;
    }

    private Image? DotImage()
    {
        SceneObject? dot = GameControl.manager?.Dot;
        if (dot is null) return null;
        // Searches again only while no image is cached or once the manager's dot is a different
        // object.
        if (_dot is null || !ReferenceEquals(_dot.SceneObject, dot)) _dot = dot.GetComponent<Image>();
        return _dot;
    }
}
