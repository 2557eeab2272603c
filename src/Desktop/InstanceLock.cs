namespace PortCalder.Desktop;

/// <summary>
/// One game per data directory, so that two never write over each other's log and settings: a file
/// in the directory is held open exclusively for as long as the game runs. The system lets go of it
/// when the process ends, however it ends, so a crash leaves nothing to clear up.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream? _file;

    private InstanceLock(FileStream? file, bool heldElsewhere)
    {
        _file = file;
        HeldElsewhere = heldElsewhere;
    }

    /// <summary>Whether another running game holds the directory.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>
    /// Takes the directory for this game. Where no lock file can be made (no directory, or one that
    /// cannot be written) there is nothing to take, since nothing will be written there either.
    /// </summary>
    public static InstanceLock Take(string? directory)
    {
        if (directory is null) return new InstanceLock(null, false);
        try
        {
            return new InstanceLock(new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new InstanceLock(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new InstanceLock(null, false);
        }
    }

    public void Dispose() => _file?.Dispose();

    /// <summary>How .NET reports a file another process holds exclusively: the system's "would block" on Linux and macOS, a sharing violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsMacOS() ? 35 : 11);
}
