namespace PortCalder.Engine;

public sealed partial class Scene
{
    private NavMesh _navMesh = NavMesh.CreateEmpty();

    /// <summary>The ground agents walk on; the scene builder sets it. Empty until then.</summary>
    public NavMesh NavMesh
    {
        get => _navMesh;
        set => _navMesh = value ?? throw new ArgumentNullException(nameof(value), $"The scene '{Name}' was given no navigation mesh; leave the empty one instead.");
    }
}
