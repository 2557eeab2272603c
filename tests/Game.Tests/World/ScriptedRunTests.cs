/*
 * Drives the player through the input layer alone: hold the run key and the forward axis for 5 s,
 * jump, let go, then judge by the distance covered and the character's log lines. The log is
 * written out before the assertions, so it can be read when they fail.
 */
using System.Numerics;
using PortCalder.Engine;
using PortCalder.Game.Platform.Character;
using PortCalder.Game.World;
using Xunit.Abstractions;

namespace PortCalder.Game.Tests.World;

/// <summary>The headless game driven by scripted keys, its log shown in the test's output.</summary>
public class ScriptedRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Running_five_seconds_covers_20_m_and_a_jump_lands_with_a_line_in_the_log()
    {
        using var sim = new Simulation();
        GameScenes.Register(sim.Scenes);
        sim.LoadScene(GameScenes.City);
        SceneObject player = sim.ActiveScene!.FindWithTag(CityTags.Player)!;
        sim.RunFor(0.5f);
        Vector3 start = player.Transform.Position;

        sim.Input.Hold(Key.LeftShift);
        sim.Input.SetAxis(InputNames.Vertical, 1f);
        sim.RunFor(5f);
        sim.Input.HoldButton(InputNames.Jump);
        // The button is held for a single step, enough for one jump; a second landing line would
        // fail Assert.Single.
        sim.Step();
        sim.Input.HoldButton(InputNames.Jump, false);
        sim.Input.Release(Key.LeftShift);
        sim.Input.SetAxis(InputNames.Vertical, 0f);
        sim.RunFor(2f);

        // Height is zeroed at both ends, so only ground covered counts.
        float ran = Vector3.Distance(start with { Y = 0f }, player.Transform.Position with { Y = 0f });
        output.WriteLine($"The player ran {ran:F1} m, from {start} to {player.Transform.Position}.");
        foreach (LogLine line in sim.Log.Lines.Where(l => l.Channel == ThirdPersonCharacter.LogChannel)) output.WriteLine(line.ToString());
        Assert.True(ran >= 20f, $"ran only {ran:F1} m");
        LogLine landed = Assert.Single(sim.Log.Lines, l => l.Channel == ThirdPersonCharacter.LogChannel && l.Text.Contains("landed after"));
        // The leading "0." demands a flight of less than one second.
        Assert.Contains("'Player' landed after 0.", landed.Text);
    }
}
