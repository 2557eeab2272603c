/*
 * Checks how touches and the mouse share the engine's pointer list. Tests fill Readings.Touches by
 * hand, since the rig keeps the list until it is changed, and compare the whole pointer list after
 * each step. A finger that is no longer in the list has lifted, and its pointer is gone on the
 * next step.
 */
using System.Numerics;
using PortCalder.Desktop.InputDevices;

namespace PortCalder.Desktop.Tests.InputDevices;

/// <summary>Fingers on a touch screen reach the engine as pointers of their own beside the mouse.</summary>
public class TouchPointersTests
{
    /// <summary>
    /// Sorted by id, so the tests do not depend on the order in which the engine lists pointers.
    /// </summary>
    private static List<(int Id, Vector2 Position, bool Pressed)> Pointers(MapperRig rig) =>
        rig.Input.Pointers.Select(p => (p.Id, p.Position, p.Pressed)).OrderBy(p => p.Id).ToList();

    [Fact]
    public void Each_finger_is_a_pressed_pointer_for_as_long_as_it_touches_and_the_mouse_stays_pointer_0()
    {
        using var rig = new MapperRig();
        rig.Readings.MousePosition = new Vector2(10f, 10f);
        // A finger's pointer id is its touch id plus one: 0 and 3 become 1 and 4, which leaves 0
        // to the mouse.
        rig.Readings.Touches.AddRange([(0, new Vector2(200f, 600f)), (3, new Vector2(1100f, 500f))]);
        rig.Step();
        Assert.Equal([(0, new Vector2(10f, 10f), false), (1, new Vector2(200f, 600f), true), (4, new Vector2(1100f, 500f), true)], Pointers(rig));

        // The first finger lifts; the second moves on under the same id.
        rig.Readings.Touches.Clear();
        rig.Readings.Touches.Add((3, new Vector2(1150f, 480f)));
        rig.Step();
        Assert.Equal([(0, new Vector2(10f, 10f), false), (4, new Vector2(1150f, 480f), true)], Pointers(rig));

        rig.Readings.Touches.Clear();
        rig.Step();
        Assert.Equal([(0, new Vector2(10f, 10f), false)], Pointers(rig));
    }

    [Fact]
    public void The_windows_copy_of_the_mouse_as_a_touch_is_not_a_second_pointer()
    {
        using var rig = new MapperRig();
        rig.Readings.MousePosition = new Vector2(640f, 360f);
        rig.Readings.MouseButtons[0] = true;
        // The touch lies exactly where the pressed mouse is. Taken as a finger, it would add a
        // pointer with id 1.
        rig.Readings.Touches.Add((0, new Vector2(640f, 360f)));
        rig.Step();
        Assert.Equal([(0, new Vector2(640f, 360f), true)], Pointers(rig));
    }
}
