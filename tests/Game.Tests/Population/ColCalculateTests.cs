/*
 * Checks which scrapes along a wall make a car throw sparks and how many sparks stay in the scene.
 * Scrape builds a simulation with one wall, a car beside it and the spark component. A case then
 * gives the body a velocity mostly along the wall with a small part into it, runs for a fraction
 * of a second and counts the spark objects. Wall layer, speed and driver status decide the
 * outcome.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Population;
using PortCalder.Game.World;

namespace PortCalder.Game.Tests.Population;

public class ColCalculateTests
{
    /// <summary>A frictionless car scraping along a wall at a steady speed, so the speed it meets it at is the speed it keeps.</summary>
    private sealed class Scrape : IDisposable
    {
        public readonly Simulation Sim = new();
        public readonly Scene Scene;
        public readonly ColCalculate Sparks;
        public readonly Rigidbody Body;
        public readonly AIVehicle Driver;

        public Scrape(int wallLayer, VehicleStatus status = VehicleStatus.Player)
        {
            Scene = Sim.NewScene("scrape");
            Wall(new Vector3(0f, 1f, 5f), wallLayer);
            SceneObject car = Scene.Create("Car");
            car.Layer = CityLayers.Vehicles;
            // The wall's near face is at z 5 - 0.5 = 4.5 and the car's front at 3.45 + 1 = 4.45,
            // so closing at 0.5 m/s they touch after about 0.1 s.
            car.Transform.Position = new Vector3(-3f, 1f, 3.45f);
            BoxCollider hull = car.AddComponent<BoxCollider>();
            (hull.Size, hull.Friction) = (new Vector3(2f, 1f, 2f), 0f);
            Body = car.AddComponent<Rigidbody>();
            (Body.UseGravity, Body.FreezeRotation) = (false, true);
            Driver = car.AddComponent<AIVehicle>();
            Driver.vehicleStatus = status;
            Sparks = car.AddComponent<ColCalculate>();
            Sparks.spark = Scene.CreateTemplate("Spark");
            Sim.Step();
        }

        public SceneObject Wall(Vector3 at, int layer)
        {
            SceneObject wall = Scene.Create("Wall");
            wall.Layer = layer;
            wall.Transform.Position = at;
            BoxCollider box = wall.AddComponent<BoxCollider>();
            (box.Size, box.Friction) = (new Vector3(40f, 2f, 1f), 0f);
            return wall;
        }

        public int LiveSparks => Scene.Objects.Count(o => o.Name == "Spark");

        public void Dispose() => Sim.Dispose();
    }

    [Theory]
    [InlineData(3.05f, CityLayers.Default, true)]
    [InlineData(2.9f, CityLayers.Default, false)]
    [InlineData(6f, CityLayers.StreetClutter, true)]
    [InlineData(6f, CityLayers.Trees, true)]
    [InlineData(6f, CityLayers.StreetLamps, false)]
    [InlineData(6f, CityLayers.Vehicles, false)]
    public void The_players_car_sparks_only_from_3_m_s_and_only_on_walls_street_clutter_and_trees(float speed, int layer, bool sparks)
    {
        using var s = new Scrape(layer);
        // The 0.5 into the wall hardly adds to the speed: 2.9 along it makes 2.94 in all, still
        // under 3, and 3.05 makes 3.09.
        s.Body.Velocity = new Vector3(speed, 0f, 0.5f);
        s.Sim.RunFor(0.5f);
        Assert.Equal(sparks ? 1 : 0, s.LiveSparks);
        if (sparks) Assert.InRange(s.Sparks.pos.Z, 4.3f, 4.6f);
    }

    [Fact]
    public void Only_the_newest_spark_is_kept_and_a_car_the_player_does_not_drive_makes_none()
    {
        using var s = new Scrape(CityLayers.Default);
        s.Wall(new Vector3(0f, 1f, 1.5f), CityLayers.Trees);
        s.Body.Velocity = new Vector3(6f, 0f, 0.5f);
        s.Sim.RunFor(0.3f);
        SceneObject first = s.Sparks.sparkclone!;
        // Back across to the second wall: the car's rear is near z 2.5 and that wall's face is at
        // 1.5 + 0.5 = 2, so at 1 m/s it arrives after about 0.5 s of the 0.7 s run.
        s.Body.Velocity = new Vector3(6f, 0f, -1f);
        s.Sim.RunFor(0.7f);
        Assert.NotSame(first, s.Sparks.sparkclone);
        Assert.True(first.IsDestroyed);
        Assert.True(s.Sparks.destroyparticle.Count == 1, $"{s.Sparks.destroyparticle.Count} sparks listed");
        Assert.Equal(1, s.LiveSparks);

        using var traffic = new Scrape(CityLayers.Default, VehicleStatus.AI);
        // Switched off so that its own driving cannot alter the velocity set next; its status
        // still reads AI.
        traffic.Driver.Enabled = false;
        traffic.Body.Velocity = new Vector3(6f, 0f, 0.5f);
        traffic.Sim.RunFor(0.5f);
        Assert.Equal(0, traffic.LiveSparks);
    }
}
