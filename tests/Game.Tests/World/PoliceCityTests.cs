/*
 * Plays the wanted chain from end to end: calling Health on the nearest passer-by earns a star and
 * brings a police car, held in ActivatePolice's PoliceClone. One test then leaves the player
 * standing until the chase meter fills and the city loads again; the other drives a car into a
 * removal zone and expects stars, meter and police car to go. Each test builds its own
 * DrivingCity, since both leave it changed.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

/// <summary>Wanted in the city: the police come for a player who shot a passer-by, and lose one who reaches a hideout.</summary>
public class PoliceCityTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_who_shoots_a_passer_by_and_stands_still_is_caught_and_the_city_starts_again(int spawn)
    {
        using var city = new DrivingCity();
        Scene scene = city.Scene;
        // The spawn has to be chosen before the shooting, because the police car is already there
        // when Health returns.
        ActivatePolice.instance!.RandomPostn = spawn;
        AICharacterControl person = NearestPasserBy(city);
        person.Health();
        Assert.Equal(1, city.Hub.starsCount);
        SceneObject police = ActivatePolice.instance!.PoliceClone!;
        Assert.NotNull(police);

        float closest = float.MaxValue;
        bool near = city.Sim.RunUntil(() =>
        {
            float d = Vector3.Distance(police.Transform.Position, city.Player.Transform.Position);
            closest = MathF.Min(closest, d);
            return d <= PolicePursuit.CloseDistance;
        }, 60f, DrivingCity.Frame);
        Assert.True(near, $"the police car came no nearer than {closest:F0} m in 60 s");

        SceneObject title = scene.FindObjectOfType<Busted>()!.title!;
        Assert.True(city.Sim.RunUntil(() => title.ActiveSelf, 20f, DrivingCity.Frame), "the chase meter never filled");
        Assert.Equal(1f, city.Hub.PolicechaseHealth!.FillAmount);
        // The city starting again gives a new Scene object, so comparing with the one held from
        // the start detects it even though the same city is loaded.
        Assert.True(city.Sim.RunUntil(() => city.Sim.ActiveScene != scene, 3f, DrivingCity.Frame), "the city did not start again");
    }

    [Fact]
    public void A_wanted_player_who_drives_into_a_hideout_is_wanted_no_more_and_the_police_car_is_gone()
    {
        using var city = new DrivingCity();
        Scene scene = city.Scene;
        NearestPasserBy(city).Health();
        SceneObject police = ActivatePolice.instance!.PoliceClone!;
        Marker zone = CityPlan.Create(CityPlan.GameSeed).Markers.PoliceRemovalZones[0];
        (Vector3 start, Vector3 along) = ClearRunUp(scene, zone.Position, 30f);

        // Heading in degrees from the Z axis: along (0, 0, 1) gives 0 and along (1, 0, 0) gives
        // 90.
        AIVehicle car = city.ParkedCarAt(start, MathF.Atan2(along.X, along.Z) * Mathf.Rad2Deg);
        city.StandOutFrom(car.GetComponent<CarComponents>()!.handleTrigger!, 0.5f);
        city.Tap(Key.F);
        Assert.True(city.RunUntil(() => car.vehicleStatus == VehicleStatus.Player, 10f), "the player never got in");
        // Still wanted once seated, so the stars falling to zero below is owed to the drive and
        // not to getting in.
        Assert.True(city.Hub.starsCount > 0);

        city.DriveAlong(car.Transform, start, along, 32f, 12f);
        Assert.Equal(0, city.Hub.starsCount);
        Assert.Equal(0f, city.Hub.PolicechaseHealth!.FillAmount);
        Assert.False(police, "the police car is still about");
        city.Sim.RunFor(2f, DrivingCity.Frame);
        Assert.False(ActivatePolice.instance!.PoliceClone, "another police car came for a player no longer wanted");
    }

    /// <summary>A start a run-up from a point, on the ground, with a car's width clear all the way in.</summary>
    private static (Vector3 Start, Vector3 Along) ClearRunUp(Scene scene, Vector3 centre, float runUp)
    {
        // Tries 16 directions, 22.5° apart, and takes the first that passes. At k = 4 the start
        // lies runUp metres out along +X and the drive in goes along -X.
        for (int k = 0; k < 16; k++)
        {
            float angle = k * MathF.Tau / 16f;
            var away = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            Vector3 from = centre + away * runUp;
            // The ray starts 5 m above the centre's height and is 10 m long, so it finds ground up
            // to 5 m above or below; the next check keeps only starts within 0.5 m of level.
            if (!scene.Physics.Raycast(from + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit ground, 10f)) continue;
            if (MathF.Abs(ground.Point.Y - centre.Y) > 0.5f) continue;
            // The sphere's underside passes 0.2 m above the start's ground, so low unevenness does
            // not count as a block. The player, vehicles and pedestrians are masked out, leaving
            // the fixed surroundings to decide.
            if (scene.Physics.SphereCast(ground.Point + new Vector3(0f, 1.3f, 0f), 1.1f, -away, out _, runUp, PhysicsLayers.DefaultRaycastLayers & ~(1 << CityLayers.Player) & ~(1 << CityLayers.Vehicles) & ~(1 << CityLayers.Pedestrians))) continue;
            return (ground.Point + new Vector3(0f, 0.5f, 0f), -away);
        }
        throw new InvalidOperationException($"no clear run-up to {centre}");
    }

    private static AICharacterControl NearestPasserBy(DrivingCity city)
    {
        // The wait's result is not tested here; if nobody has appeared after 10 s, First throws
        // and fails the test.
        city.Sim.RunUntil(() => city.Scene.FindObjectsOfType<AICharacterControl>().Count > 0, 10f, DrivingCity.Frame);
        Vector3 at = city.Player.Transform.Position;
        return city.Scene.FindObjectsOfType<AICharacterControl>().OrderBy(p => Vector3.DistanceSquared(p.Transform.Position, at)).First();
    }
}
