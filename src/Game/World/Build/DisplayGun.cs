using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Art.Weapons;
using PortCalder.Game.Player;

namespace PortCalder.Game.World.Build;

/// <summary>A gun's model for a display stand: laid side on, centred on the stand so it turns about its own middle, on the layer only display cameras draw; hidden.</summary>
internal static class DisplayGun
{
    public static SceneObject Build(Scene scene, GunStats stats, string name, Transform stand)
    {
        GunModel model = GunModels.For(stats.Shape);
        SceneObject o = scene.Create(name, stand);
        o.Layer = CityLayers.ShopDisplay;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        o.Transform.LocalPosition = -Vector3.Transform(model.Mesh.Bounds.Center, o.Transform.LocalRotation);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = model.Mesh;
        r.Materials.Add(new Material(Color.White) { Name = name.ToLowerInvariant() });
        o.SetActive(false);
        return o;
    }
}
