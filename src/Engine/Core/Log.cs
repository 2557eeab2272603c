using System.Text;

namespace PortCalder.Engine;

public enum LogLevel { Debug, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Channel, string Text, int Frame)
{
    public override string ToString() => $"[{Frame}] {Level.ToString().ToUpperInvariant()} {Channel}: {Text}";
}

/// <summary>
/// Debug and error lines: kept in a buffer that tests read, echoed to the console if asked, and
/// appended to a log file kept under a size cap with one rotated file. Some gameplay writes a line
/// every frame, so the buffer keeps only the newest lines. A file that can no longer be written is
/// said once, and from then on every line goes to the console.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>The buffer keeps at most this many lines; the oldest half goes when it fills.</summary>
    public const int BufferCapacity = 20_000;
    /// <summary>The file is rotated to ".1" when it grows past this many bytes.</summary>
    public const long FileCap = 4 * 1024 * 1024;

    private readonly List<LogLine> _lines = new();
    private bool _echo;
    private readonly Func<int> _frame;
    private string? _path;
    private StreamWriter? _writer;
    private long _fileSize;
    private readonly Logger _game;

    /// <param name="filePath">The log file, or null for no file.</param>
    /// <param name="echoToConsole">Writes every line to standard error as well.</param>
    /// <param name="frame">Gives the frame number stamped on each line.</param>
    public Log(string? filePath, bool echoToConsole, Func<int>? frame = null)
    {
        _echo = echoToConsole;
        _frame = frame ?? (() => 0);
        _game = For("game");
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _path = filePath;
            OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _path = null;
            Console.Error.WriteLine($"port-calder: cannot write the log file {filePath} ({e.Message}); logging to the console only.");
        }
    }

    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>The log file in use, or null.</summary>
    public string? FilePath => _path;

    /// <summary>A logger that stamps its lines with a channel name ("physics", "traffic", "save").</summary>
    public Logger For(string channel) => new(this, channel);

    public void Debug(string text) => _game.Debug(text);
    public void Warning(string text) => _game.Warning(text);
    public void Error(string text) => _game.Error(text);

    public bool Contains(string text) => _lines.Exists(l => l.Text == text);
    public int Count(string text) => _lines.Count(l => l.Text == text);
    public void Clear() => _lines.Clear();

    internal void Write(LogLevel level, string channel, string text)
    {
        var line = new LogLine(level, channel, text ?? "", _frame());
        if (_lines.Count >= BufferCapacity) _lines.RemoveRange(0, BufferCapacity / 2);
        _lines.Add(line);
        if (_echo) Console.Error.WriteLine(line.ToString());
        if (_writer is not null) WriteToFile(line.ToString());
    }

    /// <summary>Pushes buffered file output to disk; the engine calls it once per frame.</summary>
    public void Flush()
    {
        try
        {
            _writer?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LoseFile(e);
        }
    }

    public void Dispose() => CloseFile();

    private void WriteToFile(string text)
    {
        try
        {
            _writer!.WriteLine(text);
            _fileSize += Encoding.UTF8.GetByteCount(text) + Environment.NewLine.Length;
            if (_fileSize > FileCap) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LoseFile(e);
        }
    }

    /// <summary>The disk filled or the folder's rights changed mid-run: the game goes on, its log on the console.</summary>
    private void LoseFile(Exception e)
    {
        CloseFile();
        string? path = _path;
        _path = null;
        _echo = true;
        _game.Error($"The log file {path} can no longer be written ({e.Message}); the log goes to the console from here.");
    }

    private void Rotate()
    {
        CloseFile();
        File.Move(_path!, _path + ".1", overwrite: true);
        OpenFile();
    }

    private void OpenFile()
    {
        var stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileSize = stream.Length;
        // UTF-8, as the cap counts.
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = false };
    }

    private void CloseFile()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk went away under us; the buffer still has the lines.
        }
        _writer = null;
    }
}

/// <summary>Writes lines to a <see cref="Log"/> under one channel name.</summary>
public sealed class Logger(Log log, string channel)
{
    public string Channel => channel;
    public void Debug(string text) => log.Write(LogLevel.Debug, channel, text);
    public void Warning(string text) => log.Write(LogLevel.Warning, channel, text);
    public void Error(string text) => log.Write(LogLevel.Error, channel, text);
}
