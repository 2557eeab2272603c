using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.World.Plan;

namespace PortCalder.Game.Tests.Platform.Character;

public class CityWalkTests
{
    [Fact]
    public void Holding_forward_on_a_downtown_pavement_walks_the_way_the_camera_looks_and_stays_on_the_ground()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene("ToHome");
        Scene city = sim.ActiveScene!;
        Vector3 start = city.Find("PlayerStart")!.Transform.Position;
        SceneObject player = city.Create("Player");
        player.Transform.Position = start;
        player.AddComponent<Rigidbody>().Mass = 80f;
        player.AddComponent<CapsuleCollider>().Radius = 0.3f;
        var motor = player.AddComponent<ThirdPersonCharacter>();
        player.AddComponent<ThirdPersonUserControl>();
        sim.RunFor(0.5f);
        Vector3 heading = city.MainCamera!.Transform.Forward with { Y = 0f };
        heading = Vector3.Normalize(heading);

        sim.Input.SetAxis(InputNames.Vertical, 1f);
        sim.RunFor(5f);

        Vector3 walked = player.Transform.Position - start;
        float along = Vector3.Dot(walked, heading);
        Assert.True(along > 5f, $"walked {walked} along {heading}");
        Assert.True((walked - heading * along).Length() < 0.5f, $"strayed: {walked} along {heading}");
        Assert.True(motor.IsGrounded);
        Assert.Equal(CityHeights.Pavement, player.Transform.Position.Y, 1);
    }
}
