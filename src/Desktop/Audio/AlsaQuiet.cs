using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PortCalder.Desktop.Audio;

/// <summary>
/// Stops the ALSA sound library printing its own errors. On a machine without a sound card it
/// writes some forty lines to the terminal while the audio device is tried; the game says what
/// matters in one line of its own instead.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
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
