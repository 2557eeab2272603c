/*
 * Plays through boarding and leaving vehicles in a running city, using the F key, the hub's
 * buttons and the GameControl.driving flag, and checks where the player and vehicle end up. Many
 * tests begin with AtParkedCar, send a request, then run the simulation until playerCarStatus
 * reaches a state or a time limit expires. Boarding is observed passing through OpenDoor, inCar,
 * RollDoor and Sit, and leaving through OutCar. Each DrivingCity belongs to the test that made it
 * and is disposed there, but GameControl.driving is static and so is not tied to one city.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Economy;
using PortCalder.Game.Platform.Vehicles;
using PortCalder.Game.Population;

namespace PortCalder.Game.Tests.World;

/// <summary>Getting in and out in the city, and what a careless or unlucky player does to it.</summary>
public class VehicleEntryCityTests
{
    /// <summary>
    /// Hands back a city the caller must dispose. The player is placed last because the position is
    /// measured from the parked car's handle marker, which exists only once the car does.
    /// </summary>
    private static (DrivingCity City, AIVehicle Car, CarComponents Seat) AtParkedCar(ControlMode mode = ControlMode.simple)
    {
        var city = new DrivingCity();
        city.Hub.controlMode = mode;
        city.QuietStreets();
        AIVehicle car = city.ParkedCarAt(DrivingCity.EastboundLane(-150f), 90f);
        CarComponents seat = car.GetComponent<CarComponents>()!;
        city.StandOutFrom(seat.handleTrigger!, 0.3f);
        return (city, car, seat);
    }

    /// <summary>
    /// The status alone is not enough: Sit can be reported while its animation is still playing, so
    /// the clip must also have run to its end.
    /// </summary>
    private static bool Seated(DrivingCity city) => city.Drive.playerCarStatus == PlayerCarStatus.Sit && city.Drive.m_Animator!.NormalizedTime >= 1f;

    [Fact]
    public void A_car_parked_far_out_at_the_port_is_boarded_where_it_stands()
    {
        using var city = new DrivingCity();
        // The port's cars stand only while the player is near.
        DestroyObject keeper = city.Scene.FindObjectsOfType<DestroyObject>()[0];
        // Bringing the player within about 30 units and stepping once makes the keeper's car
        // available, which is why keeper.ob is read only after the step.
        city.Player.Transform.Position = keeper.pos!.Transform.Position + new Vector3(0f, 0.5f, 30f);
        city.Sim.Step();
        AIVehicle car = keeper.ob!.GetComponent<AIVehicle>()!;
        // Measured from the world origin, this confirms that the case really covers a distant car.
        Assert.True(car.Transform.Position.Length() > 400f);
        city.StandOutFrom(car.GetComponent<CarComponents>()!.handleTrigger!, 0.5f);
        city.Tap(Key.F);
        Assert.True(city.RunUntil(() => Seated(city), 6f), $"stuck at {city.Drive.playerCarStatus}");
    }

    /// <summary>
    /// Each row gives the pad, the save entry written, its value and the expected outcome. In the
    /// row 5, 4, 1 the neighbouring entry is set, so the vehicle on pad 5 must stay shut; this
    /// catches an index that is off by one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, true)]
    [InlineData(1, 1, 0, false)]
    [InlineData(5, 5, 1, true)]
    [InlineData(5, 4, 1, false)]
    public void A_vehicle_for_sale_opens_only_to_its_owner_by_key_or_by_the_button(int pad, int flag, int value, bool opens)
    {
        foreach (ControlMode mode in (ControlMode[])[ControlMode.simple, ControlMode.touch])
        {
            // A new city per control mode keeps a boarding begun in one mode from affecting the
            // next.
            using var city = new DrivingCity();
            city.Hub.controlMode = mode;
            city.QuietStreets();
            // Ind returns a reference, so this assignment writes straight into the save. It is
            // done before the player reaches the vehicle, so the offer is judged on the final
            // value.
            Save.save!.Ind(flag) = value;
            AIVehicle vehicle = city.OnPad(pad);
            // Cars and bikes keep their handle marker in different components, so the bike's is
            // used when there is no CarComponents.
            Transform marker = (vehicle.GetComponent<CarComponents>()?.handleTrigger ?? vehicle.GetComponent<BikeComponents>()!.handleTrigger)!;
            city.StandOutFrom(marker, 0.3f);
            Assert.Equal(opens, city.Hub.getInVehicle!.ActiveSelf);
            // The request is sent even when the button is hidden, so a locked vehicle must refuse
            // the action itself and not merely hide the offer.
            if (mode == ControlMode.touch) city.Hub.GetInVehicle();
            else city.Tap(Key.F);
            city.Sim.RunFor(0.5f);
            Assert.Equal(opens, city.Drive.sitbool);
            // Boarding takes the player off the on-foot parent, so a changed parent confirms that
            // the body moved over as well as the flag.
            Assert.Equal(opens, city.Player.Transform.Parent != city.OnFoot);
        }
    }

    [Fact]
    public void In_keyboard_play_F_gets_in_whatever_the_driving_flag_says_and_touch_play_waits_for_it()
    {
        foreach (bool drivingBefore in (bool[])[false, true])
        {
            (DrivingCity city, _, _) = AtParkedCar();
            using (city)
            {
                // The flag is set after the city is ready and right before the key press, so both
                // starting values are really in force when F arrives.
                GameControl.driving = drivingBefore;
                city.Tap(Key.F);
                Assert.True(city.Drive.gettingOnCar);
            }
        }
        (DrivingCity touch, _, _) = AtParkedCar(ControlMode.touch);
        using (touch)
        {
            // In touch mode the key alone must do nothing, even after 0.3 s; only the flag raised
            // below starts the boarding.
            touch.Tap(Key.F);
            touch.Sim.RunFor(0.3f);
            Assert.False(touch.Drive.gettingOnCar);
            GameControl.driving = true;
            touch.Sim.Step(1f / 50f);
            Assert.True(touch.Drive.gettingOnCar);
        }
    }

    [Fact]
    public void In_keyboard_play_the_buttons_get_in_and_out_as_the_key_does()
    {
        (DrivingCity city, AIVehicle car, _) = AtParkedCar();
        using (city)
        {
            city.Hub.GetInVehicle();
            Assert.True(city.RunUntil(() => Seated(city), 6f));
            Assert.Equal(VehicleStatus.Player, car.vehicleStatus);
            city.Hub.GetOutVehicle();
            // gettingOnCar stays true while the player is seated and drops only once they are out,
            // so its fall marks the end of the exit.
            Assert.True(city.RunUntil(() => !city.Drive.gettingOnCar, 6f));
            Assert.True(city.Walking());
            Assert.False(GameControl.driving);
        }
    }

    [Fact]
    public void The_driver_of_a_traffic_car_the_player_takes_gets_out_the_far_side_and_walks_off()
    {
        using var city = new DrivingCity();
        // The streets are not quieted here because a moving car with a driver is needed. The
        // filter takes a car that is under AI control, has car components and sits at the top
        // level of the scene.
        AIVehicle car = city.Scene.FindObjectsOfType<AIVehicle>().First(v => v.vehicleStatus == VehicleStatus.AI && v.GetComponent<CarComponents>() is not null && v.Transform.Parent is null);
        CarComponents seat = car.GetComponent<CarComponents>()!;
        Assert.True(seat.driver!.ActiveSelf);
        city.StandOutFrom(seat.handleTrigger!, 0.2f);
        city.Tap(Key.F);
        Assert.True(city.RunUntil(() => city.Drive.playerCarStatus == PlayerCarStatus.OpenDoor, 4f), "the player never reached the door");
        // By the time the door step begins the car must already have left AI control, with the
        // seated driver hidden and a single walking one in its place.
        Assert.NotEqual(VehicleStatus.AI, car.vehicleStatus);
        Assert.False(seat.driver.ActiveSelf);
        LeavingDriver walker = Assert.Single(city.Scene.FindObjectsOfType<LeavingDriver>());
        Vector3 start = walker.Transform.Position;
        Assert.True(Vector3.Distance(start, seat.handleTrigger!.Position) > 1.2f, "the driver got out into the player's door");
        city.Sim.RunFor(4f);
        // Progress is measured relative to the car: a walker starting 2 units away must be more
        // than 5 away after four seconds.
        Assert.True(Vector3.Distance(walker.Transform.Position, car.Transform.Position) > Vector3.Distance(start, car.Transform.Position) + 3f);
        // Together with the four seconds already run, this exceeds the whole walking time, so the
        // walker must have removed itself.
        city.Sim.RunFor(LeavingDriver.WalkSeconds);
        Assert.True(walker.IsDestroyed);
        Assert.Equal(VehicleStatus.Player, car.vehicleStatus);
    }

    [Fact]
    public void The_door_opens_only_after_60_percent_of_its_step_and_the_walk_out_starts_only_after_30_percent()
    {
        (DrivingCity city, _, CarComponents seat) = AtParkedCar();
        using (city)
        {
            city.Tap(Key.F);
            Assert.True(city.RunUntil(() => city.Drive.playerCarStatus == PlayerCarStatus.OpenDoor, 3f));
            var opening = new List<(float T, float Angle)>();
            // The condition doubles as a sampler: on each check it records animation progress and
            // door angle, and it ends the run when the status moves on.
            city.RunUntil(() =>
            {
                if (city.Drive.playerCarStatus == PlayerCarStatus.OpenDoor) opening.Add((city.Drive.m_Animator!.NormalizedTime, Mathf.Angle(Quaternion.Identity, seat.door!.LocalRotation)));
                return city.Drive.playerCarStatus != PlayerCarStatus.OpenDoor;
            }, 3f);
            // Up to 60 percent progress the door must not have turned at all, within 0.01 degrees;
            // the last sample must then show it well open.
            Assert.All(opening.Where(o => o.T <= 0.6f), o => Assert.Equal(0f, o.Angle, 0.01f));
            Assert.True(opening[^1].Angle > 20f, $"the door opened only {opening[^1].Angle:F0} degrees");

            Assert.True(city.RunUntil(() => Seated(city), 4f));
            city.Tap(Key.F);
            Assert.Equal(PlayerCarStatus.OutCar, city.Drive.playerCarStatus);
            // Taken right after the status turns to OutCar, this is the baseline for the distances
            // sampled below, so it must be read before more time runs.
            Vector3 seated = city.Player.Transform.Position;
            var leaving = new List<(float T, float Moved)>();
            city.RunUntil(() =>
            {
                if (city.Drive.playerCarStatus == PlayerCarStatus.OutCar) leaving.Add((city.Drive.m_Animator!.NormalizedTime, Vector3.Distance(seated, city.Player.Transform.Position)));
                return city.Drive.playerCarStatus != PlayerCarStatus.OutCar;
            }, 3f);
            // Same idea as for the door: the player must stay put through the first 30 percent,
            // then be over half a unit away by the last sample.
            Assert.All(leaving.Where(o => o.T <= 0.3f), o => Assert.Equal(0f, o.Moved, 0.01f));
            Assert.True(leaving[^1].Moved > 0.5f);
        }
    }

    [Fact]
    public void Getting_in_takes_about_a_second_to_open_a_second_to_sit_and_under_a_second_to_close()
    {
        (DrivingCity city, _, _) = AtParkedCar();
        using (city)
        {
            city.Tap(Key.F);
            Assert.True(city.RunUntil(() => city.Drive.playerCarStatus == PlayerCarStatus.OpenDoor, 3f));
            var reached = new Dictionary<PlayerCarStatus, float>();
            city.RunUntil(() =>
            {
                // TryAdd ignores later sightings, so each status keeps the time it was first seen.
                // If OpenDoor is seen at 10.0 and inCar at 11.0, the step took 1.0 s, inside the
                // 0.9 to 1.2 range.
                reached.TryAdd(city.Drive.playerCarStatus, city.Sim.Time.GameTime);
                return city.Drive.playerCarStatus == PlayerCarStatus.Sit;
            }, 5f);
            Assert.InRange(reached[PlayerCarStatus.inCar] - reached[PlayerCarStatus.OpenDoor], 0.9f, 1.2f);
            Assert.InRange(reached[PlayerCarStatus.RollDoor] - reached[PlayerCarStatus.inCar], 0.9f, 1.2f);
            Assert.InRange(reached[PlayerCarStatus.Sit] - reached[PlayerCarStatus.RollDoor], 0.6f, 0.9f);
        }
    }

    [Fact]
    public void Holding_F_gets_in_once_and_stays_in_until_F_is_pressed_again_and_pressing_twice_gets_in_once()
    {
        (DrivingCity city, AIVehicle car, _) = AtParkedCar();
        using (city)
        {
            city.Tap(Key.F);
            // The second tap comes while boarding is under way and must neither cancel it nor
            // start it again.
            city.Tap(Key.F);
            city.Sim.Input.Hold(Key.F);
            // Eight seconds outlasts the boarding, so a held key that counted as repeated presses
            // would have put the player out again.
            city.Sim.RunFor(8f);
            Assert.Equal(PlayerCarStatus.Sit, city.Drive.playerCarStatus);
            Assert.Equal(VehicleStatus.Player, car.vehicleStatus);
            // A step between release and the next hold lets the input register as a new press.
            city.Sim.Input.Release(Key.F);
            city.Sim.Step();
            city.Sim.Input.Hold(Key.F);
            Assert.True(city.RunUntil(() => !city.Drive.gettingOnCar, 6f));
            // Still held once out: the player does not climb straight back in.
            city.Sim.RunFor(2f);
            Assert.False(city.Drive.gettingOnCar);
            Assert.True(city.Walking());
        }
    }

    [Fact]
    public void The_get_out_button_during_the_lock_out_leaves_the_player_seated()
    {
        (DrivingCity city, AIVehicle car, _) = AtParkedCar(ControlMode.touch);
        using (city)
        {
            city.Hub.GetInVehicle();
            city.Sim.RunFor(1f);
            // One second in, the player is still boarding, so this request must be dropped: the
            // driving flag stays set and the player ends up seated, not queued to leave.
            city.Hub.GetOutVehicle();
            Assert.True(GameControl.driving);
            Assert.True(city.RunUntil(() => Seated(city), 6f));
            city.Sim.RunFor(1f);
            Assert.Equal(PlayerCarStatus.Sit, city.Drive.playerCarStatus);
            Assert.Equal(VehicleStatus.Player, car.vehicleStatus);
        }
    }

    [Fact]
    public void Walking_off_after_asking_to_get_in_lets_the_wish_lapse_so_the_next_car_is_not_taken_unasked()
    {
        (DrivingCity city, AIVehicle car, CarComponents seat) = AtParkedCar(ControlMode.touch);
        using (city)
        {
            // Six units away is out of reach, so the request finds no car and the flag must clear
            // itself within half a second.
            city.Player.Transform.Position += new Vector3(0f, 0f, 6f);
            city.Hub.GetInVehicle();
            city.Sim.RunFor(0.5f);
            Assert.False(city.Drive.gettingOnCar);
            Assert.False(GameControl.driving);
            city.StandOutFrom(seat.handleTrigger!, 0.3f);
            city.Sim.RunFor(3.5f);
            Assert.False(city.Drive.gettingOnCar);
            // The visible button shows that the car is within reach, so staying on foot is due to
            // the lapsed wish and not to distance.
            Assert.True(city.Hub.getInVehicle!.ActiveSelf);
            Assert.Equal(VehicleStatus.EmptyOff, car.vehicleStatus);
        }
    }

    [Fact]
    public void Between_two_cars_whose_volumes_overlap_the_player_gets_into_one_and_stays_with_it()
    {
        (DrivingCity city, AIVehicle first, CarComponents seat) = AtParkedCar();
        using (city)
        {
            // A second car alongside facing the other way, door to door with the first across a narrow gap.
            Vector3 alongside = first.Transform.Position + new Vector3(0f, 0f, 3.4f);
            AIVehicle second = city.ParkedCarAt(alongside, 270f, which: 1);
            Transform otherDoor = second.GetComponent<CarComponents>()!.handleTrigger!;
            // Shifts the second car along X by the gap between the two markers. With doors at X =
            // 5 and X = 3 it moves by +2, which puts them opposite each other.
            city.Place(second, alongside + new Vector3(seat.handleTrigger!.Position.X - otherDoor.Position.X, 0f, 0f), 270f);
            Assert.True(Vector3.Distance(otherDoor.Position, seat.handleTrigger.Position) < 1f, "the doors are not face to face");
            // The midpoint between the markers favours neither car, so the test accepts either
            // choice and only demands that it does not change afterwards.
            city.Player.Transform.Position = (seat.handleTrigger!.Position + otherDoor.Position) / 2f + new Vector3(0f, 0.3f, 0f);
            city.Sim.RunFor(0.5f);
            city.Sim.Input.Hold(Key.F);
            city.Sim.RunFor(0.5f);
            CarComponents taken = city.Drive.carComponents!;
            Assert.True(taken == seat || taken == second.GetComponent<CarComponents>());
            city.Sim.Input.Release(Key.F);
            Assert.True(city.RunUntil(() => Seated(city), 8f));
            Assert.Same(taken, city.Drive.carComponents);
            // Parenting to the chosen car's seat guards against the controls following one car
            // while the body sits in the other.
            Assert.Same(taken.sitPoint, city.Player.Transform.Parent);
            AIVehicle other = taken == seat ? second : first;
            Assert.NotEqual(VehicleStatus.Player, other.vehicleStatus);
        }
    }

    /// <summary>
    /// Wrecked destroys the vehicle through its own Destroy method, while Removed takes its object
    /// out of the scene altogether.
    /// </summary>
    public enum Loss { Wrecked, Removed }

    [Theory]
    [InlineData(Loss.Wrecked, false)]
    [InlineData(Loss.Wrecked, true)]
    [InlineData(Loss.Removed, false)]
    [InlineData(Loss.Removed, true)]
    public void A_vehicle_lost_while_the_player_walks_to_it_or_sits_in_it_leaves_them_standing_where_they_are(Loss loss, bool seated)
    {
        (DrivingCity city, AIVehicle car, _) = AtParkedCar(ControlMode.touch);
        using (city)
        {
            // Starting a full unit out leaves a walk to be done, so in the unseated cases the car
            // is lost during the approach.
            city.StandOutFrom(car.GetComponent<CarComponents>()!.handleTrigger!, 1f);
            city.Hub.GetInVehicle();
            city.Sim.Step();
            if (seated) Assert.True(city.RunUntil(() => Seated(city), 6f));
            else Assert.True(city.Drive.gettingOnCar);
            Vector3 where = city.Player.Transform.Position;
            if (loss == Loss.Wrecked) car.Destroy();
            else city.Scene.Destroy(car.SceneObject);
            city.Sim.RunFor(4f);
            Assert.False(city.Player.IsDestroyed);
            Assert.True(city.Walking(), "the player is not walking again");
            Assert.False(city.Drive.gettingOnCar);
            Assert.False(GameControl.driving);
            Assert.True(city.Scene.MainCamera!.GetComponent<PlayerCamera>()!.Enabled);
            // Heights are zeroed so that dropping from the seat to the ground does not count, only
            // sideways displacement.
            Assert.True(Vector3.Distance(where with { Y = 0f }, city.Player.Transform.Position with { Y = 0f }) < 3f);
            if (loss == Loss.Wrecked) Assert.False(city.Hub.getInVehicle!.ActiveSelf, "a wreck is offered");
        }
    }

    [Fact]
    public void Getting_out_beside_a_wall_puts_the_player_on_clear_ground()
    {
        (DrivingCity city, AIVehicle car, CarComponents seat) = AtParkedCar();
        using (city)
        {
            // A wall hard against the driver's side.
            SceneObject wall = city.Scene.Create("Wall");
            // Along Z the wall is 0.6 thick and centred 0.2 past the marker, so it spans from -0.1
            // to +0.5 around it and covers the usual spot beside the door.
            wall.Transform.Position = seat.handleTrigger!.Position + new Vector3(0f, 1.5f, 0.2f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 0.6f);
            city.Tap(Key.F);
            Assert.True(city.RunUntil(() => Seated(city), 8f));
            city.Tap(Key.F);
            Assert.True(city.RunUntil(() => !city.Drive.gettingOnCar, 6f));
            city.Sim.Step();
            Vector3 feet = city.Player.Transform.Position;
            // The sphere reaches from 0.6 to 1.2 above the feet, so it finds walls around the body
            // without touching the ground underfoot.
            Collider[] inside = city.Scene.Physics.OverlapSphere(feet + new Vector3(0f, 0.9f, 0f), 0.3f, ExitSpot.Solids);
            Assert.Empty(inside);
            Assert.True(city.Walking());
            // Clear space alone could also be found on top of the wall or below the ground, so the
            // height must stay close to the car's.
            Assert.InRange(feet.Y, car.Transform.Position.Y - 0.5f, car.Transform.Position.Y + 1f);
        }
    }
}
