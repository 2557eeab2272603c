namespace PortCalder.Engine;

/// <summary>
/// An upright cylinder that agents step around and are pushed out of (the player among the
/// pedestrians). It moves with its object; it does not change the mesh or anyone's path.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    [CloneField] private float _radius = 0.5f;
    [CloneField] private float _height = 2f;

    internal NavigationSystem? System;
    internal int Slot = -1;

    public float Radius { get => _radius; set => _radius = Require(value, nameof(Radius)); }

    /// <summary>Agents whose feet are further than this above or below the obstacle's base pass it by.</summary>
    public float Height { get => _height; set => _height = Require(value, nameof(Height)); }

    protected override void OnEnable()
    {
        System = Scene.GetSystem<NavigationSystem>();
        System.Add(this);
    }

    protected override void OnDisable()
    {
        System?.Remove(this);
        System = null;
    }

    private float Require(float value, string name) =>
        NavigationSettings.AtLeast(value, 0f, $"The navigation obstacle on '{SceneObject.Name}'", name);
}
