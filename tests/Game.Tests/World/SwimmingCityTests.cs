/*
 * Takes the player into water and out again in a DrivingCity of its own for each case. The first
 * test walks a SwimShow route through the sea or the lake, recording height and pose while afloat,
 * then checks that the walking set-up is back. The second drives a car off the quay and follows
 * the player's escape, the wreck's removal and the moored boats, which must stay. Both read the
 * swimming state from the player's ThirdPersonCharacter.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.DevScenes;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.World;

/// <summary>Into the city's waters and out again, as a player would: off the quay, into the lake, and in a car.</summary>
public class SwimmingCityTests
{
    /// <summary>
    /// The number is the height of the player's transform while afloat, held to within 2 cm for the
    /// whole swim.
    /// </summary>
    [Theory]
    [InlineData(SwimShow.Sea, -31.9f)]
    [InlineData(SwimShow.Lake, -20.3f)]
    public void The_player_walks_into_the_water_swims_at_its_surface_and_walks_out_again(string place, float surface)
    {
        using var city = new DrivingCity();
        ThirdPersonCharacter motor = city.Player.GetComponent<ThirdPersonCharacter>()!;
        Animator animator = city.Player.GetComponent<Animator>()!;
        IReadOnlyList<Vector2> route = SwimShow.Route(place);
        Vector2 start = route[0];
        // Route points are flat, so a ray from above finds the ground to set the player on.
        Assert.True(city.Scene.Physics.Raycast(new Vector3(start.X, 50f, start.Y), -Vector3.UnitY, out RaycastHit ground, 200f));
        city.Player.Transform.Position = ground.Point;
        city.Sim.RunFor(0.5f);

        float swum = 0f, lowest = float.MaxValue, highest = float.MinValue;
        bool swimmingPose = false;
        foreach (Vector2 point in route.Skip(1))
        {
            var target = new Vector3(point.X, 0f, point.Y);
            // The callback does two jobs as the player walks: it records the swim, adding one
            // frame's time per call while afloat, and it tells the walk when the point is within
            // 0.6 m, height ignored.
            bool reached = city.WalkTowards(target, () =>
            {
                if (motor.IsAfloat)
                {
                    swum += DrivingCity.Frame;
                    float y = city.Player.Transform.Position.Y;
                    (lowest, highest) = (MathF.Min(lowest, y), MathF.Max(highest, y));
                    swimmingPose |= animator.CurrentStateName == CharacterStates.Swim;
                }
                Vector3 at = city.Player.Transform.Position;
                return new Vector2(at.X - point.X, at.Z - point.Y).Length() < 0.6f;
            }, 40f);
            Assert.True(reached, $"stuck on the way to {point} at {city.Player.Transform.Position}");
        }

        Assert.True(swum > 3f, $"swam only {swum:F1} s");
        Assert.True(swimmingPose, "never swam a stroke");
        Assert.InRange(lowest, surface - 0.02f, surface + 0.02f);
        Assert.InRange(highest, surface - 0.02f, surface + 0.02f);
        Vector3 end = city.Player.Transform.Position;
        Assert.False(motor.IsSwimming, $"still swimming at {end}");
        Assert.True(end.Y > surface + 0.5f, $"not out of the water at {end}");
        // Out of the water the general animations, the camera's lower limit of -40 and the weapon
        // changer must all be in place again.
        Assert.Same(PlayerControllers.General, animator.Controller);
        Assert.Equal(-40f, city.Scene.FindObjectOfType<PlayerCamera>()!.yMinLimit);
        Assert.True(city.Hub.weaponChanger!.ActiveSelf);
    }

    [Fact]
    public void A_car_driven_off_the_quay_is_lost_and_the_player_comes_out_of_it_swimming_while_the_moored_boats_float_on()
    {
        using var city = new DrivingCity();
        city.QuietStreets();
        // Boats are AIVehicles like the car, so they are gathered beforehand to show that only the
        // car is lost to the water.
        List<AIVehicle> boats = city.Scene.FindObjectsOfType<AIVehicle>().Where(v => v.GetComponent<BoatControl>() is not null).ToList();
        Assert.NotEmpty(boats);
        // Parked 9 m in from the quay's edge and turned to 180°, which faces -Z, towards the sea,
        // so holding forward is enough to drive off.
        AIVehicle car = city.ParkedCarAt(new Vector3(150f, CityHeights.Street + 0.3f, CityMap.QuayEdge + 9f), 180f);
        city.StandOutFrom(car.GetComponent<CarComponents>()!.handleTrigger!, 0.3f);
        city.Tap(Key.F);
        Assert.True(city.RunUntil(() => city.Drive.playerCarStatus == PlayerCarStatus.Sit, 8f), $"stuck at {city.Drive.playerCarStatus}");
        // Past the lock-out, or the water could not take the player out.
        city.Sim.RunFor(3.2f);

        ThirdPersonCharacter motor = city.Player.GetComponent<ThirdPersonCharacter>()!;
        city.Sim.Input.SetAxis(InputNames.Vertical, 1f);
        bool swimming = city.RunUntil(() => motor.IsSwimming, 10f);
        city.Sim.Input.SetAxis(InputNames.Vertical, 0f);
        Assert.True(swimming, $"the player never came out swimming; the car is at {car.Transform.Position}, the player at {city.Player.Transform.Position}");

        // The loss comes in two stages: the car is first switched off, then its object is
        // destroyed. The extra second after that shows the player stays afloat once the wreck has
        // gone.
        Assert.True(city.RunUntil(() => !car.Enabled, 2f), "the car in the sea is still in play");
        Assert.True(city.RunUntil(() => car.SceneObject.IsDestroyed, 7f), "the wreck is never removed");
        city.Sim.RunFor(1f);
        Assert.True(city.Walking());
        Assert.True(motor.IsAfloat);
        Assert.Equal(-31.9f, city.Player.Transform.Position.Y, 2);
        Assert.All(boats, b => Assert.True(b.Enabled && !b.SceneObject.IsDestroyed, $"{b.Name} was lost"));
    }
}
