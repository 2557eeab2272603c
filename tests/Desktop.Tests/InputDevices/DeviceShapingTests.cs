/*
 * Checks the shaping of raw stick and trigger values and the program's own keys by calling them
 * directly, with no engine behind them.
 */
using System.Numerics;
using PortCalder.Desktop.InputDevices;
using PortCalder.Engine;

namespace PortCalder.Desktop.Tests.InputDevices;

public class DeviceShapingTests
{
    /// <summary>
    /// The dead zone of 0.2 is cut off the stick's length and the rest stretched to 1: 0.6 gives
    /// (0.6 - 0.2) / 0.8 = 0.5. The pair (0.1, 0.1) is only 0.14 long, so it rests, and NaN rests
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    // Corners of a square stick's travel reach no further than its edge.
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void Sticks_rest_inside_the_dead_zone_and_grow_smoothly_past_it(float x, float y, float expectedX, float expectedY)
    {
        Vector2 v = StickShape.Stick(new Vector2(x, y));
        Assert.Equal(expectedX, v.X, 4);
        Assert.Equal(expectedY, v.Y, 4);
    }

    /// <summary>
    /// The slack is 0.05, so 0.525 gives 0.475 / 0.95 = 0.5, and a reading above 1 is held to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04f, 0f)]
    [InlineData(0.525f, 0.5f)]
    [InlineData(1.2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Triggers_lose_their_resting_slack(float raw, float expected)
    {
        Assert.Equal(expected, StickShape.Trigger(raw), 4);
    }

    [Fact]
    public void Host_keys_answer_once_per_press_and_Enter_only_with_Alt()
    {
        var r = new DeviceReadings();
        var keys = new HostKeys();
        (bool, bool, bool) Frame(params Key[] held)
        {
            // Each call replaces the whole set of held keys, so a key left out of the call counts
            // as released.
            Array.Clear(r.Keys);
            foreach (Key k in held) r.Keys[(int)k] = true;
            keys.Update(r);
            return (keys.ToggleDebug, keys.ToggleFullscreen, keys.Screenshot);
        }

        Assert.Equal((false, true, false), Frame(Key.F11));
        Assert.Equal((false, false, false), Frame(Key.F11));
        Assert.Equal((false, false, false), Frame(Key.Enter));
        // Enter has to come up first, or the next frame would hold it on instead of pressing it
        // anew.
        Frame();
        Assert.Equal((false, true, false), Frame(Key.LeftAlt, Key.Enter));
        Frame(Key.LeftAlt);
        Assert.Equal((false, true, false), Frame(Key.RightAlt, Key.Enter));
        Assert.Equal((true, false, true), Frame(Key.F3, Key.F12));
    }
}
