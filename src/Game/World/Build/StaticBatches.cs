using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.World.Build;

/// <summary>
/// Collects the city's unmoving geometry into one mesh per tile, area, layer, tag and material,
/// so a whole district draws in a handful of calls and each layer can still be culled at its own
/// distance. Draw calls cost far more than vertices on a software renderer, so tiles are large:
/// three blocks a side for scenery, six for the ground. <see cref="Finish"/> turns each collection
/// into one renderer object.
/// </summary>
internal sealed class StaticBatches
{
    /// <summary>The side of the squares pieces of ground are laid out in (grass, quay, aprons).</summary>
    public const float TileSize = CityMap.BlockPitch;
    private const float SceneryTile = 3f * CityMap.BlockPitch;
    private const float GroundTile = 6f * CityMap.BlockPitch;

    private readonly record struct Key(Transform Parent, int TileX, int TileZ, int Layer, string Tag, Material Material);

    private readonly Dictionary<Key, MeshBuilder> _builders = new();
    private readonly List<Key> _order = new();

    /// <summary>The mesh to add to for geometry standing at <paramref name="at"/>.</summary>
    public MeshBuilder For(Transform parent, Vector3 at, int layer, string tag, Material material)
    {
        float tile = tag == CityTags.Ground ? GroundTile : SceneryTile;
        var key = new Key(parent, Tile(at.X, tile), Tile(at.Z, tile), layer, tag, material);
        if (!_builders.TryGetValue(key, out MeshBuilder? builder))
        {
            _builders[key] = builder = new MeshBuilder();
            _order.Add(key);
        }
        return builder;
    }

    /// <summary>One renderer per collection, in the order they were started, so a seed always gives the same scene.</summary>
    public int Finish(Scene scene)
    {
        int made = 0;
        foreach (Key key in _order)
        {
            string name = $"{key.Parent.SceneObject.Name} {key.Tag} {key.Layer} [{key.TileX},{key.TileZ}]";
            Mesh mesh = _builders[key].ToMesh(name);
            if (mesh.VertexCount == 0) continue;
            SceneObject obj = scene.Create(name, key.Parent);
            obj.Tag = key.Tag;
            obj.Layer = key.Layer;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Materials.Add(key.Material);
            made++;
        }
        _builders.Clear();
        _order.Clear();
        return made;
    }

    private static int Tile(float v, float size) => (int)MathF.Floor((v - CityMap.GridOrigin) / size);
}
