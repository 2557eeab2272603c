using PortCalder.Engine;
using PortCalder.Game.Population;

namespace PortCalder.Game.Player;

/// <summary>Keeps a traffic vehicle's driver to hand; bumping into things through it does nothing.</summary>
public sealed class CollidngPeople1 : Behaviour
{
    public AIVehicle? aiv;

    protected override void Start() => aiv = Scene.FindObjectOfType<AIVehicle>();

    public void musicplay()
    {
    }
}
