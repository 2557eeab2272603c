using PortCalder.Engine;

namespace PortCalder.Game.Platform.Vehicles;

/// <summary>
/// A vehicle's sound sources (the assembly gives their clips) and how driving plays them: the
/// engine loop's pitch follows the engine speed over idle and its volume the throttle, the skid
/// loop rises with the tyres' slip, a hard contact plays the crash once.
/// </summary>
// Copied with its vehicle, so each copy plays its own sources.
[Serializable]
public sealed class CarSounds
{
    /// <summary>Slip speed at which the skid is at full volume, m/s.</summary>
    private const float LoudSkid = 6f;
    /// <summary>Slip below this is silent.</summary>
    private const float QuietSkid = 1f;

    public AudioSource? engine;
    public AudioSource? horn;
    public AudioSource? skid;
    public AudioSource? openDoor;
    public AudioSource? closeDoor;
    public AudioSource? crash;

    /// <summary>Once per frame with the engine's state and the tyres' worst slip.</summary>
    public void Mix(bool running, float rpm, float idleRpm, float throttle, float slipSpeed)
    {
        if (engine is not null)
        {
            if (running)
            {
                engine.Pitch = idleRpm > 0f ? rpm / idleRpm : 1f;
                engine.Volume = 0.35f + 0.65f * throttle;
                Loop(engine, true);
            }
            else Loop(engine, false);
        }
        if (skid is not null)
        {
            float level = Math.Clamp((slipSpeed - QuietSkid) / (LoudSkid - QuietSkid), 0f, 1f);
            skid.Volume = level;
            Loop(skid, level > 0f);
        }
    }

    /// <summary>The crash, louder for a harder hit (impact speed in m/s over the threshold).</summary>
    public void Crash(float impactSpeed, float threshold)
    {
        if (crash?.Clip is null) return;
        crash.PlayOneShot(crash.Clip, Math.Clamp(impactSpeed / (3f * threshold), 0.3f, 1f));
    }

    private static void Loop(AudioSource source, bool on)
    {
        if (on && !source.IsPlaying && source.Clip is not null)
        {
            source.Loop = true;
            source.Play();
        }
        else if (!on && source.IsPlaying) source.Stop();
    }
}
