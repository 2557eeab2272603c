using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Particles simulated on the CPU in world space (muzzle flashes, impact sparks, smoke, fire):
/// emitted from the object along its forward within a cone, at a rate and in bursts per
/// emission cycle, each with a lifetime, speed and size drawn from ranges, growing or shrinking
/// and changing colour over its life, pulled by gravity. Stepped once a frame in scaled time
/// after LateUpdate, from a fixed pool; the host draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : RenderComponent
{
    private const float Gravity = 9.81f;
    private const float MinLifetime = 0.001f, MinDuration = 0.01f;
    // A long hitch on a very short looping cycle emits at most this many cycles' worth in one frame.
    private const int MaxCyclesPerStep = 16;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;
    /// <summary>Starts the next cycle when one ends; a one-shot system stops emitting instead.</summary>
    public bool Looping = true;
    public bool PlayOnEnable = true;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();
    /// <summary>Seconds a particle lives.</summary>
    public FloatRange Lifetime = 1f;
    /// <summary>Metres per second at birth.</summary>
    public FloatRange Speed = 5f;
    /// <summary>Metres across at birth.</summary>
    public FloatRange StartSize = 0.5f;
    /// <summary>Size at the end of a particle's life as a multiple of its size at birth.</summary>
    public float EndSizeScale = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>Multiples of 9.81 m/s² pulling down; below 0 the particles rise (smoke).</summary>
    public float GravityModifier;
    /// <summary>Half-angle in degrees around the object's forward that particles fly out within; 180 sends them every way.</summary>
    public float ConeAngle = 25f;
    /// <summary>Particles start anywhere within this many metres of the object.</summary>
    public float Radius;
    /// <summary>The most particles alive at once in this system.</summary>
    public int MaxParticles = 500;

    private enum State { Stopped, Emitting, Finishing }

    private Particle[] _pool = [];
    private int _count;
    private State _state;
    private float _cycleTime;
    private float _rateDebt;
    private Vector3 _lastEmitterPosition;
    // Its own random stream, so the number of particles (which the quality level changes) never
    // shifts the scene's gameplay random numbers.
    private uint _random = 1;

    /// <summary>True from Play until Stop; a one-shot system also until its last particle has died.</summary>
    public bool IsPlaying => _state == State.Emitting || (_state == State.Finishing && _count > 0);

    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    protected override void OnEnable()
    {
        base.OnEnable();
        _random = (uint)Random.Range(1, int.MaxValue);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
        base.OnDisable();
    }

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_state == State.Emitting) return;
        _state = State.Emitting;
        _cycleTime = 0f;
        _rateDebt = 0f;
        _lastEmitterPosition = Transform.Position;
    }

    /// <summary>Stops emitting; the particles in the air live out their lives.</summary>
    public void Stop() => _state = State.Stopped;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Ages and moves the live particles and retires the dead.</summary>
    internal void Advance(float dt)
    {
        Vector3 pull = new(0f, -Gravity * GravityModifier * dt, 0f);
        float growth = EndSizeScale - 1f;
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _pool[--_count];
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + growth * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
        if (_state == State.Finishing && _count == 0) _state = State.Stopped;
    }

    /// <summary>Emits this frame's share of rate and bursts, at most <paramref name="budget"/> particles; returns how many.</summary>
    internal int Emit(float dt, int budget)
    {
        Vector3 emitter = Transform.Position;
        if (_state != State.Emitting || dt <= 0f)
        {
            _lastEmitterPosition = emitter;
            return 0;
        }
        EnsurePool();
        Quaternion rotation = Transform.Rotation;
        float duration = MathF.Max(Duration, MinDuration);
        int emitted = 0;
        float elapsed = 0f;
        for (int pass = 0; pass < MaxCyclesPerStep && elapsed < dt && _state == State.Emitting; pass++)
        {
            bool cycleEnds = dt - elapsed >= duration - _cycleTime;
            float step = cycleEnds ? duration - _cycleTime : dt - elapsed;
            foreach (ParticleBurst burst in Bursts)
            {
                if (burst.Time < _cycleTime || burst.Time >= _cycleTime + step) continue;
                float at = elapsed + burst.Time - _cycleTime;
                emitted += Spawn(burst.Count, at, at, dt, emitter, rotation, budget - emitted);
            }
            _rateDebt += MathF.Max(RateOverTime, 0f) * step;
            int due = (int)MathF.Min(_rateDebt, int.MaxValue);
            _rateDebt -= due;
            emitted += Spawn(due, elapsed, elapsed + step, dt, emitter, rotation, budget - emitted);

            elapsed += step;
            if (!cycleEnds) _cycleTime += step;
            else if (Looping) _cycleTime = 0f;
            else _state = State.Finishing;
        }
        _lastEmitterPosition = emitter;
        return emitted;
    }

    /// <summary>
    /// Spawns particles born evenly between <paramref name="from"/> and <paramref name="to"/>
    /// seconds into this frame, each already flown for the rest of it, along the emitter's path.
    /// </summary>
    private int Spawn(int count, float from, float to, float dt, Vector3 emitter, Quaternion rotation, int budget)
    {
        count = Math.Min(count, Math.Min(budget, _pool.Length - _count));
        float cosCone = MathF.Cos(Mathf.Clamp(ConeAngle, 0f, 180f) * Mathf.Deg2Rad);
        for (int k = 0; k < count; k++)
        {
            float at = from + (to - from) * (k + 0.5f) / count;
            float age = dt - at;
            Vector3 direction = Vector3.Transform(InCone(cosCone), rotation);
            float speed = Speed.At(NextFloat());
            float size = StartSize.At(NextFloat());
            Vector3 origin = Vector3.Lerp(_lastEmitterPosition, emitter, at / dt);
            if (Radius > 0f) origin += InBall() * Radius;
            _pool[_count++] = new Particle
            {
                Position = origin + direction * (speed * age),
                Velocity = direction * speed,
                Age = age,
                Lifetime = MathF.Max(Lifetime.At(NextFloat()), MinLifetime),
                StartSize = size,
                Size = size,
                Color = StartColor,
            };
        }
        return Math.Max(count, 0);
    }

    private void EnsurePool()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (_pool.Length == capacity) return;
        var pool = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }

    /// <summary>A unit direction within the cone around +Z whose half-angle has the given cosine.</summary>
    private Vector3 InCone(float cosCone)
    {
        float cos = 1f - NextFloat() * (1f - cosCone);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float around = MathF.Tau * NextFloat();
        return new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos);
    }

    /// <summary>A point evenly spread within the unit ball.</summary>
    private Vector3 InBall()
    {
        float z = 2f * NextFloat() - 1f;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float around = MathF.Tau * NextFloat();
        return new Vector3(ring * MathF.Cos(around), ring * MathF.Sin(around), z) * MathF.Cbrt(NextFloat());
    }

    /// <summary>xorshift32, in [0, 1).</summary>
    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private protected override void Join(RenderSystem system) => system.Add(this);
    private protected override void Leave(RenderSystem system) => system.Remove(this);
}
