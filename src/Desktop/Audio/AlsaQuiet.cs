using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PortCalder.Desktop.Audio;

/// <summary>
/// Stops the ALSA sound library printing its own errors. On a machine without a sound card it
/// writes some forty lines to the terminal while the audio device is tried; the game says what
/// matters in one line of its own instead. The quieting handler is game code, so ALSA gets its own
/// back as soon as no device is open: ALSA and its plugins keep running after the game's runtime
/// has shut down, and a call from them into it then would crash the process.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    /// <summary>Before the device is tried.</summary>
    public static void Apply() => SetHandler(&Ignore);

    /// <summary>Once no device was opened, or the one opened is closed.</summary>
    public static void Release() => SetHandler(null);

    private static void SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Null puts back ALSA's own.
            snd_lib_error_set_handler(handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing will print, and the device will not open either.
        }
    }

    // ALSA calls this with a printf format and more arguments; they are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
