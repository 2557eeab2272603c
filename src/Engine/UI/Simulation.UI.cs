namespace PortCalder.Engine;

public sealed partial class Simulation
{
    private UserInterface? _ui;

    /// <summary>Every live canvas of every scene and the pointer events among them.</summary>
    public UserInterface UI => _ui ??= new UserInterface(this);
}
