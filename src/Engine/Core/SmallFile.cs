using System.Runtime.InteropServices;

namespace PortCalder.Engine;

/// <summary>
/// Reads a small file of the game's own, whole. Only a regular file is opened: a named pipe would
/// block the reader until something writes to it, and a device such as /dev/zero never ends.
/// </summary>
internal static partial class SmallFile
{
    /// <summary>The file's bytes; null when there is no file, or when it cannot be read, and then <paramref name="problem"/> says why.</summary>
    public static byte[]? Read(string path, int maxBytes, out string? problem)
    {
        problem = null;
        string? kind;
        long length;
        try
        {
            if (!Describe(path, out kind, out length)) return null;
        }
        catch (IOException e)
        {
            problem = e.Message;
            return null;
        }
        if (kind is not null)
        {
            problem = $"it is {kind}, not a file";
            return null;
        }
        string tooLarge = $"it is larger than {maxBytes / (1024 * 1024)} MB";
        if (length > maxBytes)
        {
            problem = tooLarge;
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            using var read = new MemoryStream((int)length);
            var chunk = new byte[64 * 1024];
            // The cap holds while reading too, for a file that grew since it was looked at.
            for (int n; (n = stream.Read(chunk)) > 0;)
            {
                read.Write(chunk, 0, n);
                if (read.Length <= maxBytes) continue;
                problem = tooLarge;
                return null;
            }
            return read.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>False when nothing is there; else the kind of a thing that is not a regular file (null for one) and its length, links followed.</summary>
    private static bool Describe(string path, out string? kind, out long length)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return DescribeOnLinux(path, out kind, out length);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without statx (an old musl): folders are still told apart below.
            }
        }
        kind = Directory.Exists(path) ? "a folder" : null;
        length = kind is null && File.Exists(path) ? new FileInfo(path).Length : 0;
        return kind is not null || File.Exists(path);
    }

    private static bool DescribeOnLinux(string path, out string? kind, out long length)
    {
        var status = new byte[StatxSize];
        if (Statx(AtCurrentDirectory, path, 0, StatxTypeAndSize, status) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchEntry or NotADirectory)
            {
                kind = null;
                length = 0;
                return false;
            }
            throw new IOException(Marshal.GetPInvokeErrorMessage(error));
        }
        int mode = BitConverter.ToUInt16(status, StatxModeOffset) & FileTypeMask;
        kind = mode switch
        {
            RegularFile => null,
            Folder => "a folder",
            NamedPipe => "a named pipe",
            CharacterDevice or BlockDevice => "a device",
            _ => "a socket",
        };
        length = BitConverter.ToInt64(status, StatxSizeOffset);
        return true;
    }

    // statx(2): its record is laid out the same on every Linux architecture, unlike stat's.
    private const int AtCurrentDirectory = -100;
    private const uint StatxTypeAndSize = 0x1 | 0x200;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int FileTypeMask = 0xF000;
    private const int NamedPipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int RegularFile = 0x8000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] status);
}
