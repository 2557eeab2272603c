using System.Reflection;
using System.Runtime.InteropServices;

namespace PortCalder.Engine;

/// <summary>What the game may ask about the machine it runs on.</summary>
public sealed class Device
{
    public const string DefaultPackageIdentifier = "com.quorvane.portcalder";

    public Device(int? memoryMegabytes = null, string? operatingSystem = null)
    {
        MemoryMegabytes = memoryMegabytes ?? ReadMemoryMegabytes();
        OperatingSystem = operatingSystem ?? RuntimeInformation.OSDescription;
    }

    /// <summary>Physical memory in MB.</summary>
    public int MemoryMegabytes { get; }

    /// <summary>The operating system's own description of itself.</summary>
    public string OperatingSystem { get; }

    public string PackageIdentifier => DefaultPackageIdentifier;

    public string Version { get; } =
        typeof(Device).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? "1.0.0";

    private static int ReadMemoryMegabytes()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 1, int.MaxValue);
    }
}
