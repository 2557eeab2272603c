using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PortCalder.Desktop.Screenshots;

/// <summary>
/// raylib answers F12 itself, with no switch to turn it off: it writes a screenshotNNN.png of its own
/// into the working directory, beside the game's picture. The game writes every file itself and
/// never through raylib, so each save raylib would make is refused, and F12 leaves only the game's.
/// </summary>
internal static unsafe class RaylibSaves
{
    /// <summary>Once the window is open.</summary>
    public static void Refuse() => Raylib.SetSaveFileDataCallback(&Refused);

    // raylib calls it on the frame thread, inside EndDrawing.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Refused(sbyte* fileName, void* data, int dataSize) => false;
}
