using System.Collections.Concurrent;
using PortCalder.Engine;

namespace PortCalder.Game.Art.Sounds;

/// <summary>
/// Cars, bikes and boats. Each clip is made the first time it is asked for and shared from then on
/// (clips never change). The loops are meant for a source with <c>Loop</c> set: the engine's pitch
/// follows its speed (<see cref="EngineVoice.PitchAt"/>), the skid's and the wash's volume follow the
/// slip and the boat's speed.
/// </summary>
public static class VehicleSounds
{
    private static readonly ConcurrentDictionary<EngineVoice, Lazy<AudioClip>> Engines = new();
    private static readonly Lazy<AudioClip>[] Horns = [new(() => Sounds.Horns.Tap(HornVoice.Car)), new(() => Sounds.Horns.Tap(HornVoice.Bus))];
    private static readonly Lazy<AudioClip>[] HeldHorns = [new(() => Sounds.Horns.Held(HornVoice.Car)), new(() => Sounds.Horns.Held(HornVoice.Bus))];
    private static readonly Lazy<AudioClip> LazySkid = new(TyreSounds.Skid);
    private static readonly Lazy<AudioClip> LazyDoorOpen = new(DoorSounds.Open);
    private static readonly Lazy<AudioClip> LazyDoorClose = new(DoorSounds.Close);
    private static readonly Lazy<AudioClip> LazyCrash = new(CrashSounds.Crash);
    private static readonly Lazy<AudioClip> LazyWash = new(WaterSounds.Wash);
    private static readonly Lazy<AudioClip> LazySiren = new(Sirens.Wail);
    private static readonly Lazy<AudioClip> LazyExplosion = new(ExplosionSounds.Explosion);

    /// <summary>The engine turning over at its idle speed, as a seamless loop.</summary>
    public static AudioClip EngineLoop(EngineVoice voice) =>
        Engines.GetOrAdd(voice, v => new Lazy<AudioClip>(() => EngineLoops.Make(v))).Value;

    /// <summary>One press of the horn, half a second.</summary>
    public static AudioClip Horn(HornVoice voice) => Horns[(int)voice].Value;

    /// <summary>The horn's steady sound as a loop, for as long as it is held.</summary>
    public static AudioClip HornLoop(HornVoice voice) => HeldHorns[(int)voice].Value;

    /// <summary>Tyres squealing, as a loop.</summary>
    public static AudioClip SkidLoop => LazySkid.Value;
    public static AudioClip DoorOpen => LazyDoorOpen.Value;
    public static AudioClip DoorClose => LazyDoorClose.Value;
    /// <summary>A heavy impact: thud, crumpling metal, breaking glass.</summary>
    public static AudioClip Crash => LazyCrash.Value;
    /// <summary>A boat's hull through the water, as a loop.</summary>
    public static AudioClip WaterWash => LazyWash.Value;
    /// <summary>A police car's siren, as a loop.</summary>
    public static AudioClip Siren => LazySiren.Value;
    /// <summary>A wreck blowing up: boom, roar and crackle.</summary>
    public static AudioClip Explosion => LazyExplosion.Value;

    /// <summary>Every clip above, for previews and checks. Asking for the list makes them all.</summary>
    public static IReadOnlyList<VehicleSound> All() =>
    [
        .. EngineVoice.All.Select(v => new VehicleSound(EngineLoop(v), Loops: true, TopPitch: v.PitchAt(v.RedlineRpm))),
        .. Enum.GetValues<HornVoice>().Select(h => new VehicleSound(Horn(h), Loops: false)),
        .. Enum.GetValues<HornVoice>().Select(h => new VehicleSound(HornLoop(h), Loops: true)),
        new(SkidLoop, Loops: true),
        new(DoorOpen, Loops: false),
        new(DoorClose, Loops: false),
        new(Crash, Loops: false),
        new(WaterWash, Loops: true),
        new(Siren, Loops: true),
        new(Explosion, Loops: false),
    ];
}
