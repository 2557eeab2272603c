using System.Globalization;
using System.Runtime.InteropServices;

namespace PortCalder.Desktop;

/// <summary>The OpenGL version of the current context, read from the driver's version string.</summary>
internal static partial class GlVersion
{
    public static readonly Version Required = new(3, 3);
    private const uint GlVersionName = 0x1F02;

    /// <summary>The driver's text, such as "4.5 (Core Profile) Mesa 22.3.6"; null when it cannot be asked.</summary>
    public static string? ReadCurrent()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return Marshal.PtrToStringAnsi(glGetString(GlVersionName));
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The leading "major.minor" of a version string (also "OpenGL ES 3.0 ..."); null if there is none.</summary>
    public static Version? Parse(string? text)
    {
        if (text is null) return null;
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = word.Split('.');
            if (parts.Length >= 2 &&
                int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int major) &&
                int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minor))
                return new Version(major, minor);
        }
        return null;
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
