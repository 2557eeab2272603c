using System.Numerics;

namespace PortCalder.Engine.Tests.Navigation;

/// <summary>A fresh simulation with one scene on the given mesh, for the agent tests.</summary>
internal sealed class AgentScene : IDisposable
{
    public AgentScene(NavMesh mesh)
    {
        Sim = new Simulation();
        Scene = Sim.NewScene("walk");
        Scene.NavMesh = mesh;
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }

    /// <summary>An agent on a new object at the given place; it wakes at the next frame.</summary>
    public NavMeshAgent Spawn(Vector3 at, string name = "walker")
    {
        SceneObject obj = Scene.Create(name);
        obj.Transform.Position = at;
        return obj.AddComponent<NavMeshAgent>();
    }

    /// <summary>An agent that has woken and has been sent towards the destination.</summary>
    public NavMeshAgent Walker(Vector3 from, Vector3 to)
    {
        NavMeshAgent agent = Spawn(from);
        Sim.Step();
        Assert.True(agent.SetDestination(to));
        return agent;
    }

    public void Dispose() => Sim.Dispose();
}
