/*
 * Owns a simulation with one scene and a tagged main camera, and places further cameras and boxes
 * in that scene. Visibility is worked out when a test calls Sim.Step, and disposing the fixture
 * disposes the simulation.
 */
using System.Numerics;

namespace PortCalder.Engine.Tests.Rendering;

/// <summary>A scene with a camera at the origin looking along +Z and helpers to place unit boxes.</summary>
public sealed class RenderFixture : IDisposable
{
    /// <summary>
    /// Shared by the boxes of every fixture, so a test that wants another shape assigns a new mesh
    /// instead of altering this one.
    /// </summary>
    private static readonly Mesh UnitBox = Mesh.Box(Vector3.One);

    public RenderFixture()
    {
        Sim = new Simulation();
        Scene = Sim.NewScene("render");
        // AddCamera creates its object in Scene, so Scene has to be assigned first.
        Camera = AddCamera("Main");
        Camera.Tag = Camera.MainCameraTag;
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }
    public Camera Camera { get; }

    public Camera AddCamera(string name, Vector3 position = default, Vector3 euler = default)
    {
        SceneObject o = Scene.Create(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    public MeshRenderer Box(Vector3 position, int layer = 0, string name = "Box")
    {
        SceneObject o = Scene.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = UnitBox;
        r.Materials.Add(new Material(Color.White));
        return r;
    }

    public void Dispose() => Sim.Dispose();
}
