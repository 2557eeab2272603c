using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// The "play" pulse of a counter (money, gems): the element swells to <see cref="PeakScale"/> and
/// settles back to its own scale over <see cref="Duration"/> seconds of game time. Playing it
/// again while it runs starts the swell over from the same resting scale.
/// </summary>
public sealed class TextPulse : Behaviour
{
    public float Duration = 0.4f;
    public float PeakScale = 1.3f;

    private bool _playing;
    private float _elapsed;
    private Vector3 _restScale;

    public bool IsPlaying => _playing;

    public void Play()
    {
        if (!_playing) _restScale = Transform.LocalScale;
        _playing = true;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += Time.DeltaTime;
        float t = Duration > 0f ? _elapsed / Duration : 1f;
        if (t >= 1f)
        {
            Stop();
            return;
        }
        float swell = 1f + (PeakScale - 1f) * MathF.Sin(MathF.PI * t);
        Transform.LocalScale = new Vector3(_restScale.X * swell, _restScale.Y * swell, _restScale.Z);
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Transform.LocalScale = _restScale;
    }
}
