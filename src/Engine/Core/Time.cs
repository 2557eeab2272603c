namespace PortCalder.Engine;

/// <summary>The engine's clock for one simulation. Game time is scaled; unscaled time is the wall of frames.</summary>
public sealed class Time
{
    /// <summary>Seconds per physics step: 50 steps per second.</summary>
    public const float FixedStep = 0.02f;
    /// <summary>A hitch never runs more steps than this in one frame; the rest of its time is dropped.</summary>
    public const int MaxStepsPerFrame = 5;

    private float _timeScale = 1f;
    private double _gameTime;
    private double _fixedTime;
    private double _unscaledTime;
    private double _accumulator;

    /// <summary>Scaled seconds of this frame; inside a physics step, the step's length.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : ScaledFrameTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;
    /// <summary>Scaled seconds since the simulation began; inside a physics step, the step's time.</summary>
    public float GameTime => (float)GameTimeExact;
    public float UnscaledTime => (float)_unscaledTime;
    public int FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InFixedStep { get; private set; }

    internal float ScaledFrameTime { get; private set; }
    internal double GameTimeExact => InFixedStep ? _fixedTime : _gameTime;

    /// <summary>0 freezes game time, physics, sequences and delayed calls; input and Update still run.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentException($"Time scale must be a finite number of at least 0, not {value}.");
            _timeScale = value;
        }
    }

    /// <summary>Begins a frame and returns how many physics steps it calls for.</summary>
    internal int BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        ScaledFrameTime = unscaledDelta * _timeScale;
        _gameTime += ScaledFrameTime;

        _accumulator += ScaledFrameTime;
        int steps = (int)Math.Floor((_accumulator + 1e-9) / FixedStep);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = 0;
        }
        else
        {
            _accumulator = Math.Max(0, _accumulator - steps * FixedStep);
        }
        return steps;
    }

    internal void BeginPhysicsStep()
    {
        InFixedStep = true;
        _fixedTime += FixedStep;
        PhysicsStepCount++;
    }

    internal void EndPhysicsStep() => InFixedStep = false;
}
