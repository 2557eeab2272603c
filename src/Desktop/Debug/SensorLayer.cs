using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Population;

namespace PortCalder.Desktop.Debug;

/// <summary>
/// The six sensor rays of each traffic vehicle driving near a camera that draws to the screen, as
/// its last driving step cast them: red up to what a ray hit, green where it ran free.
/// </summary>
internal sealed class SensorLayer : IDebugLayer
{
    public static readonly Color Hit = new(1f, 0.2f, 0.2f);
    public static readonly Color Free = new(0.3f, 1f, 0.4f);
    /// <summary>Farther off than this the rays are too small to read and would only cost.</summary>
    public const float Range = 80f;

    private readonly List<AIVehicle> _vehicles = new();
    private readonly List<Vector3> _eyes = new();

    public string Name => "sensors";

    public void Gather(Scene scene, DebugLines lines)
    {
        FindEyes(scene.Simulation);
        if (_eyes.Count == 0) return;
        SceneComponents.Enabled(scene, _vehicles);
        foreach (AIVehicle vehicle in _vehicles)
        {
            if (!vehicle.AIActive || !NearAnEye(vehicle.Transform.Position)) continue;
            foreach (SensorRay ray in vehicle.SensorRays) lines.Line(ray.Origin, ray.End, ray.Hit ? Hit : Free);
        }
    }

    // The cameras may live among the objects kept across loads while the traffic is in the active scene.
    private void FindEyes(Simulation simulation)
    {
        _eyes.Clear();
        AddEyes(simulation.ActiveScene);
        AddEyes(simulation.PersistentScene);
    }

    private void AddEyes(Scene? scene)
    {
        if (scene?.TryGetSystem<RenderSystem>() is not { } render) return;
        IReadOnlyList<Camera> cameras = render.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].TargetTexture is null) _eyes.Add(cameras[i].Transform.Position);
    }

    private bool NearAnEye(Vector3 position)
    {
        foreach (Vector3 eye in _eyes)
            if (Vector3.DistanceSquared(eye, position) <= Range * Range) return true;
        return false;
    }
}
