namespace PortCalder.Engine;

/// <summary>
/// The 32 layers' names and the collision matrix. One table per <see cref="Simulation"/>, so the
/// game sets it once at start and every scene it loads follows it. The matrix is read by the
/// solver's worker threads; change it between steps.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int AllLayers = -1;
    public const int DefaultLayer = 0;
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but "Ignore Raycast": what a ray tests when a caller asks for the default layers.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private readonly string[] _names = new string[Count];
    private readonly int[] _collidesWith = new int[Count];

    public PhysicsLayers()
    {
        Array.Fill(_names, "");
        Array.Fill(_collidesWith, AllLayers);
        _names[DefaultLayer] = "Default";
        _names[IgnoreRaycastLayer] = "Ignore Raycast";
    }

    /// <summary>The layer's name; "" for an unnamed layer.</summary>
    public string LayerToName(int layer) => _names[RequireLayer(layer)];

    /// <summary>The first layer with this name, or -1.</summary>
    public int NameToLayer(string name) => name.Length == 0 ? -1 : Array.IndexOf(_names, name);

    public void SetName(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _names[RequireLayer(layer)] = name;
    }

    /// <summary>The mask of the named layers; a name no layer has is a mistake in the caller's data.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is named '{name}'.");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Stops (or restarts) bodies and colliders of the two layers from meeting, both ways.</summary>
    public void IgnoreCollision(int layerA, int layerB, bool ignore = true)
    {
        RequireLayer(layerA);
        RequireLayer(layerB);
        Version++;
        if (ignore)
        {
            HasIgnoredPairs = true;
            _collidesWith[layerA] &= ~(1 << layerB);
            _collidesWith[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collidesWith[layerA] |= 1 << layerB;
            _collidesWith[layerB] |= 1 << layerA;
        }
    }

    /// <summary>Grows with every change to the matrix, for the trigger pass, which must look again at pairs that stood still.</summary>
    internal int Version { get; private set; }

    /// <summary>False until some pair of layers is kept apart; the solver's filter skips the matrix till then.</summary>
    internal bool HasIgnoredPairs { get; private set; }

    public bool Collide(int layerA, int layerB) => ((_collidesWith[RequireLayer(layerA)] >> RequireLayer(layerB)) & 1) != 0;

    /// <summary>The unchecked form for the solver's filter: both layers come from scene objects, so they are in range.</summary>
    internal bool CollideUnchecked(int layerA, int layerB) => ((_collidesWith[layerA] >> layerB) & 1) != 0;

    private static int RequireLayer(int layer) =>
        (uint)layer < Count ? layer : throw new ArgumentException($"Layer {layer} does not exist; layers are 0..31.");
}
