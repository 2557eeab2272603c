/*
 * Gives a vehicle test its own simulation and scene, and supplies the theory rows of vehicle
 * kinds. The test owns the stage, and disposing of it disposes of the simulation.
 */
using PortCalder.Engine;
using PortCalder.Game.Art.Vehicles;
using PortCalder.Game.Platform.Vehicles;

namespace PortCalder.Game.Tests.Art.Vehicles;

/// <summary>An empty scene to build fleet models in.</summary>
internal sealed class FleetStage : IDisposable
{
    public FleetStage()
    {
        Sim = new Simulation();
        Scene = Sim.NewScene("fleet");
    }

    public Simulation Sim { get; }
    public Scene Scene { get; }

    /// <summary>
    /// The paint check in VehicleModelTests compares a model built with this default seed to
    /// VehiclePaints.For(kind, 3), so the two numbers must change together.
    /// </summary>
    public VehicleModel Build(VehicleKind kind, int seed = 3) => VehicleModels.Build(Scene, kind, seed, kind.ToString());

    public static TheoryData<VehicleKind> Kinds => new(Enum.GetValues<VehicleKind>());

    public static TheoryData<VehicleKind> Cars => new(Enum.GetValues<VehicleKind>().Where(FleetValidator.IsCar));

    /// <summary>The model's renderers, leaving out the driver's.</summary>
    public static List<MeshRenderer> Renderers(VehicleModel model) =>
        model.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
             .Where(r => model.Driver is null || !r.Transform.IsChildOf(model.Driver.Transform)).ToList();

    public void Dispose() => Sim.Dispose();
}
