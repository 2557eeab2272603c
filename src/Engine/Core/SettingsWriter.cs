namespace PortCalder.Engine;

/// <summary>
/// Writes the settings file atomically: a temporary file, flushed to the disk, renamed over the
/// old one. On the caller's thread, or behind it on a pool thread so a frame never waits for the
/// disk; of the pictures handed over meanwhile, only the newest is written.
/// </summary>
internal sealed class SettingsWriter(string path)
{
    private readonly object _gate = new();
    private byte[]? _queued;
    private bool _writing;
    private string? _failure;

    /// <summary>Writes now, after any write under way. Null when done, else what went wrong.</summary>
    public string? WriteNow(byte[] bytes)
    {
        Settle();
        return Write(bytes);
    }

    /// <summary>Waits until no write is under way or queued, so what failed behind is known.</summary>
    public void Settle()
    {
        lock (_gate)
            while (_writing) Monitor.Wait(_gate);
    }

    /// <summary>Hands the picture to a pool thread and returns at once.</summary>
    public void WriteBehind(byte[] bytes)
    {
        lock (_gate)
        {
            _queued = bytes;
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
    }

    /// <summary>What went wrong with a write behind since the last time asked, or null.</summary>
    public string? TakeFailure()
    {
        lock (_gate)
        {
            string? failure = _failure;
            _failure = null;
            return failure;
        }
    }

    private void Drain()
    {
        while (true)
        {
            byte[]? bytes;
            lock (_gate)
            {
                bytes = _queued;
                _queued = null;
                if (bytes is null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
            string? problem = Write(bytes);
            if (problem is not null)
                lock (_gate) _failure = problem;
        }
    }

    private string? Write(byte[] bytes)
    {
        string tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(tmp);
            return e.Message;
        }
    }

    private static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a leftover temporary; the next save replaces it.
        }
    }
}
