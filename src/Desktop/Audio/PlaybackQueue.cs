namespace PortCalder.Desktop.Audio;

/// <summary>
/// The mixed sound on its way from the game, which writes a frame's worth at a time, to the sound
/// card, which reads small pieces on its own thread. It holds a cushion so an uneven frame does not
/// run it dry; after running dry it waits for a whole cushion again rather than stuttering on every
/// scrap; and when the game gets too far ahead it drops its oldest sound in one go, so the delay
/// between a shot and its bang stays short. Frames are interleaved stereo floats.
/// </summary>
internal sealed class PlaybackQueue
{
    private readonly Lock _lock = new();
    private readonly float[] _ring;
    private readonly int _capacity;
    private readonly int _cushion;
    private int _read;
    private int _count;
    private bool _dry = true;

    /// <param name="cushionFrames">Frames that must be queued before playing starts or starts again.</param>
    /// <param name="capacityFrames">Most frames ever queued; past it the queue goes back to a cushion's worth.</param>
    public PlaybackQueue(int cushionFrames, int capacityFrames)
    {
        if (cushionFrames < 1 || capacityFrames < cushionFrames)
            throw new ArgumentException($"A playback queue needs a cushion of at least 1 frame and room for it, not {cushionFrames} in {capacityFrames}.");
        _cushion = cushionFrames;
        _capacity = capacityFrames;
        _ring = new float[capacityFrames * 2];
    }

    public int QueuedFrames
    {
        get { lock (_lock) return _count; }
    }

    /// <summary>Times the card found the queue empty and played silence.</summary>
    public int Underruns { get; private set; }

    /// <summary>Frames thrown away because the game was too far ahead.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Queues a block of stereo frames; the game's frame thread calls it.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        lock (_lock)
        {
            if (_count + frames > _capacity)
            {
                int drop = _count + frames - _cushion;
                int queued = Math.Min(drop, _count);
                _read = (_read + queued) % _capacity;
                _count -= queued;
                stereo = stereo[((drop - queued) * 2)..];
                frames -= drop - queued;
                DroppedFrames += drop;
            }
            int at = (_read + _count) % _capacity;
            int first = Math.Min(frames, _capacity - at);
            stereo[..(first * 2)].CopyTo(_ring.AsSpan(at * 2));
            stereo[(first * 2)..(frames * 2)].CopyTo(_ring);
            _count += frames;
        }
    }

    /// <summary>Fills the card's buffer, with silence where nothing is queued; the audio thread calls it, so it never throws.</summary>
    public void Read(Span<float> stereo)
    {
        int wanted = stereo.Length / 2;
        lock (_lock)
        {
            if (_dry && _count < _cushion)
            {
                stereo.Clear();
                return;
            }
            _dry = false;
            int frames = Math.Min(wanted, _count);
            int first = Math.Min(frames, _capacity - _read);
            _ring.AsSpan(_read * 2, first * 2).CopyTo(stereo);
            _ring.AsSpan(0, (frames - first) * 2).CopyTo(stereo[(first * 2)..]);
            _read = (_read + frames) % _capacity;
            _count -= frames;
            if (frames == wanted) return;
            stereo[(frames * 2)..].Clear();
            _dry = true;
            Underruns++;
        }
    }
}
