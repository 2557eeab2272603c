namespace PortCalder.Engine;

/// <summary>
/// A component whose object rides under another for a while (a passenger in a seat) and must not
/// go with it. When an object above it is about to be destroyed, it is told first, on the frame
/// thread, and may move its object out of the doomed hierarchy; whatever is still below then goes.
/// </summary>
public interface IRidesOnParent
{
    void OnParentDestroying(SceneObject parent);
}
