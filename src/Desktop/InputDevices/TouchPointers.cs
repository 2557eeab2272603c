using System.Numerics;
using PortCalder.Engine;

namespace PortCalder.Desktop.InputDevices;

/// <summary>
/// Hands a touch screen's fingers to the engine as pointers beside the mouse (pointer 0), each
/// under an id of its own for as long as it touches, so two fingers hold two controls at once.
/// A finger lifted is taken away, which releases what it held. The window reports the mouse as a
/// touch at the mouse's own place as well; that copy is left out, so a click is not pressed twice.
/// </summary>
internal sealed class TouchPointers
{
    /// <summary>Pointer ids of fingers start here; 0 is the mouse.</summary>
    public const int FirstId = 1;

    private readonly List<int> _fed = new();

    public void Apply(DeviceReadings r, Input input)
    {
        for (int i = _fed.Count - 1; i >= 0; i--)
        {
            if (Touching(r, _fed[i])) continue;
            input.RemovePointer(_fed[i]);
            _fed.RemoveAt(i);
        }
        foreach ((int id, Vector2 position) in r.Touches)
        {
            if (IsMouseCopy(r, position)) continue;
            int pointer = PointerId(id);
            input.SetPointer(pointer, position, pressed: true);
            if (!_fed.Contains(pointer)) _fed.Add(pointer);
        }
    }

    private static int PointerId(int touchId) => FirstId + Math.Max(0, touchId);

    private static bool Touching(DeviceReadings r, int pointer)
    {
        foreach ((int id, Vector2 position) in r.Touches)
            if (PointerId(id) == pointer && !IsMouseCopy(r, position)) return true;
        return false;
    }

    private static bool IsMouseCopy(DeviceReadings r, Vector2 position) => Vector2.DistanceSquared(position, r.MousePosition) < 1f;
}
