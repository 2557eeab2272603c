using System.Numerics;

namespace PortCalder.Engine;

/// <summary>One point of a trail with the two edges of the strip across it.</summary>
public readonly record struct TrailPoint(Vector3 Position, Vector3 Left, Vector3 Right, float Time, bool StartsStrip);

/// <summary>
/// A ribbon laid down in world space (skid marks, tyre tracks): while <see cref="Emitting"/>, a
/// point every <see cref="MinVertexDistance"/> metres where the object goes, lying flat across its
/// up direction. Turning emission off ends the strip, so a car skidding twice leaves two marks.
/// The host draws a quad between each point and the one before it unless the point starts a strip.
/// </summary>
public sealed class TrailRenderer : RenderComponent
{
    public bool Emitting = true;
    /// <summary>Metres across.</summary>
    public float Width = 0.3f;
    public Color Color = Color.White;
    public float MinVertexDistance = 0.1f;
    /// <summary>Seconds of game time a point stays; 0 keeps points until newer ones push them out.</summary>
    public float Lifetime;
    /// <summary>The most points kept; the oldest go first.</summary>
    public int MaxPoints = 512;

    private TrailPoint[] _points = [];
    private int _first;
    private int _count;
    private bool _stripOpen;

    public int PointCount => _count;

    /// <summary>Point i, oldest first.</summary>
    public TrailPoint this[int i]
    {
        get
        {
            if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i), $"The trail has {_count} points, not a point {i}.");
            return _points[(_first + i) % _points.Length];
        }
    }

    protected override void OnDisable()
    {
        EndStrip();
        base.OnDisable();
    }

    /// <summary>
    /// Adds a point to the open strip (or starts one); the strip lies across <paramref name="normal"/>.
    /// A point closer than <see cref="MinVertexDistance"/> to the last one is skipped.
    /// </summary>
    public void AddPoint(Vector3 position, Vector3 normal)
    {
        EnsureCapacity();
        if (_points.Length == 0) return;
        float time = Time.GameTime;
        if (!_stripOpen || _count == 0)
        {
            Push(new TrailPoint(position, position, position, time, StartsStrip: true));
            _stripOpen = true;
            return;
        }
        int lastIndex = (_first + _count - 1) % _points.Length;
        TrailPoint last = _points[lastIndex];
        Vector3 along = position - last.Position;
        if (along.LengthSquared() < MinVertexDistance * MinVertexDistance) return;
        Vector3 side = Vector3.Cross(normal, along);
        // Moving along the normal gives no sideways direction; keep the last one.
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (Width * 0.5f) : (last.Right - last.Position);
        if (last.StartsStrip) _points[lastIndex] = last with { Left = last.Position - side, Right = last.Position + side };
        Push(new TrailPoint(position, position - side, position + side, time, StartsStrip: false));
    }

    /// <summary>Ends the open strip; the next point starts a new one.</summary>
    public void EndStrip() => _stripOpen = false;

    public void Clear()
    {
        _count = 0;
        _first = 0;
        _stripOpen = false;
    }

    /// <summary>Follows the object while emitting and lets old points go; once a frame after LateUpdate.</summary>
    internal void Step()
    {
        if (Emitting) AddPoint(Transform.Position, Transform.Up);
        else EndStrip();
        if (Lifetime <= 0f) return;
        float oldest = Time.GameTime - Lifetime;
        while (_count > 0 && _points[_first].Time < oldest) DropOldest();
    }

    private void Push(TrailPoint p)
    {
        if (_count == _points.Length) DropOldest();
        _points[(_first + _count) % _points.Length] = p;
        _count++;
    }

    private void DropOldest()
    {
        _first = (_first + 1) % _points.Length;
        _count--;
        // The segment into the new first point went with the old one.
        if (_count > 0) _points[_first] = _points[_first] with { StartsStrip = true };
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(0, MaxPoints);
        if (_points.Length == capacity) return;
        var points = new TrailPoint[capacity];
        int keep = Math.Min(_count, capacity);
        for (int i = 0; i < keep; i++) points[i] = _points[(_first + _count - keep + i) % _points.Length];
        _points = points;
        _first = 0;
        _count = keep;
        if (_count > 0) _points[0] = _points[0] with { StartsStrip = true };
    }

    private protected override void Join(RenderSystem system) => system.Add(this);
    private protected override void Leave(RenderSystem system) => system.Remove(this);
}
