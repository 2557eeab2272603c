using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PortCalder.Engine;

/// <summary>
/// A triangle mesh collider for terrain, roads and buildings. Triangles are one-sided: their front
/// is the side from which the winding runs clockwise. A mesh adds nothing to a body's mass. Set
/// <see cref="Mesh"/> again after editing its arrays.
/// </summary>
public sealed class MeshCollider : Collider
{
    [CloneField] private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (value is not null) Validate(value);
            _mesh = value;
            ShapeChanged();
        }
    }

    internal override bool HasMass => false;

    internal override void CreateShapes(Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.Indices.Length == 0) return;
        Matrix4x4 place = ToShape(toBody);
        var vertices = new JVector[_mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = JVector.UnsafeFrom(Vector3.Transform(_mesh.Vertices[i], place));
        // Slivers with no area cannot push anything; dropping them keeps a sloppy mesh usable.
        var triangles = new TriangleMesh(vertices, _mesh.Indices, ignoreDegenerated: true);
        for (int i = 0; i < triangles.Indices.Length; i++) into.Add(new ColliderTriangle(this, triangles, i));
    }

    internal override bool TryPlace(Matrix4x4 toBody) => false;

    private void Validate(Mesh mesh)
    {
        int[] indices = mesh.Indices;
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"'{Name}' was given the mesh '{mesh.Name}' whose {indices.Length} indices do not make whole triangles.");
        foreach (int i in indices)
            if ((uint)i >= (uint)mesh.Vertices.Length)
                throw new ArgumentException($"'{Name}' was given the mesh '{mesh.Name}' with index {i} beyond its {mesh.Vertices.Length} vertices.");
        foreach (Vector3 v in mesh.Vertices)
            if (!Mathf.IsFinite(v)) throw new ArgumentException($"'{Name}' was given the mesh '{mesh.Name}' with a vertex that is not finite: {v}.");
    }
}
