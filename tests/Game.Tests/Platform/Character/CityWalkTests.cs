/*
 * Drives the real city scene through the input axes and the jump button to check the player's
 * motor, the follow camera and the pavement's collision together. The walk comes first, and the
 * jump then starts from wherever it ended.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Core;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.World;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.Platform.Character;

public class CityWalkTests
{
    [Fact]
    public void The_player_walks_the_way_the_follow_camera_looks_stays_on_the_pavement_and_jumps_back_onto_it()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        Scene city = sim.ActiveScene!;
        SceneObject player = city.FindWithTag(CityTags.Player)!;
        var motor = player.GetComponent<ThirdPersonCharacter>()!;
        Vector3 start = player.Transform.Position;
        sim.RunFor(0.5f);
        Assert.Same(player.Transform, PlayerCamera.instance!.target);
        // Flattened, so the camera's downward tilt does not shorten the distance measured along
        // it.
        Vector3 heading = Vector3.Normalize(city.MainCamera!.Transform.Forward with { Y = 0f });

        sim.Input.SetAxis(InputNames.Vertical, 1f);
        sim.RunFor(5f);
        sim.Input.SetAxis(InputNames.Vertical, 0f);
        // Time to come to a stop before the position is read.
        sim.RunFor(0.5f);

        Vector3 walked = player.Transform.Position - start;
        float along = Vector3.Dot(walked, heading);
        Assert.True(along > 5f, $"walked {walked} along {heading}");
        // What is left after taking out the part along the heading is the drift, sideways or in
        // height.
        Assert.True((walked - heading * along).Length() < 0.5f, $"strayed: {walked} along {heading}");
        Assert.True(motor.IsGrounded);
        Assert.InRange(player.Transform.Position.Y, CityHeights.Pavement - 0.05f, CityHeights.Pavement + 0.05f);

        float ground = player.Transform.Position.Y, peak = ground;
        sim.Input.HoldButton(InputNames.Jump);
        sim.Step();
        sim.Input.HoldButton(InputNames.Jump, false);
        // Being grounded is not enough, as it may still hold at take-off; the peak must first have
        // passed half a metre.
        Assert.True(sim.RunUntil(() =>
        {
            peak = MathF.Max(peak, player.Transform.Position.Y);
            return motor.IsGrounded && peak > ground + 0.5f;
        }, 2f));
        Assert.InRange(peak - ground, 0.8f, 1.3f);
        Assert.InRange(player.Transform.Position.Y, ground - 0.05f, ground + 0.05f);
    }
}
