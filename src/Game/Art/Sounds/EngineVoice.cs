namespace PortCalder.Game.Art.Sounds;

/// <summary>
/// How one kind of engine sounds, and the speeds its loop covers. The loop
/// (<see cref="VehicleSounds.EngineLoop"/>) is recorded at <see cref="IdleRpm"/>; play it with
/// <c>AudioSource.Pitch = voice.PitchAt(rpm)</c>.
/// </summary>
/// <param name="Cylinders">Firing pulses per engine cycle (two turns of the crank).</param>
/// <param name="BodyHz">The block's main ring; a second, weaker one sits 2.6 times higher.</param>
/// <param name="PulseHalfLife">Seconds a firing's kick takes to halve: shorter is sharper, with more harmonics.</param>
/// <param name="BrightHz">Where the loop's top is rolled off; kept low so the red line's pitch does not fold it back.</param>
/// <param name="Roughness">Cycle-to-cycle scatter of each firing's timing and strength.</param>
/// <param name="Lump">How much weaker every other firing is: the lope of a twin.</param>
/// <param name="Harmonics">The share of the bare kick heard over the ringing block: higher is brighter and smoother.</param>
/// <param name="Rumble">The exhaust's share: low noise puffed out with each firing.</param>
/// <param name="Clatter">A diesel's knock: a hard, bright tick at each firing.</param>
/// <param name="Buzz">A nasal ring high in the block, from a small engine working hard.</param>
/// <param name="Drive">Saturation for grit.</param>
public sealed record EngineVoice(
    string Name, int Cylinders, float IdleRpm, float RedlineRpm,
    float BodyHz, float PulseHalfLife, float BrightHz, float Roughness, float Lump, float Harmonics,
    float Rumble, float Clatter, float Buzz, float Drive)
{
    public static readonly EngineVoice SmallPetrol = new("small petrol", 4, 850f, 6200f,
        BodyHz: 170f, PulseHalfLife: 0.0008f, BrightHz: 2200f, Roughness: 0.04f, Lump: 0f, Harmonics: 0.4f, Rumble: 0.5f, Clatter: 0f, Buzz: 0.1f, Drive: 1.5f);
    public static readonly EngineVoice BigDiesel = new("big diesel", 4, 700f, 4200f,
        BodyHz: 110f, PulseHalfLife: 0.0012f, BrightHz: 2200f, Roughness: 0.07f, Lump: 0.1f, Harmonics: 0.25f, Rumble: 0.8f, Clatter: 0.35f, Buzz: 0f, Drive: 2.5f);
    public static readonly EngineVoice Sports = new("sports", 6, 1000f, 7000f,
        BodyHz: 230f, PulseHalfLife: 0.0004f, BrightHz: 2800f, Roughness: 0.02f, Lump: 0f, Harmonics: 0.7f, Rumble: 0.35f, Clatter: 0f, Buzz: 0.05f, Drive: 2f);
    public static readonly EngineVoice Motorbike = new("motorbike twin", 2, 1200f, 8500f,
        BodyHz: 150f, PulseHalfLife: 0.001f, BrightHz: 2000f, Roughness: 0.06f, Lump: 0.2f, Harmonics: 0.4f, Rumble: 0.7f, Clatter: 0f, Buzz: 0.1f, Drive: 2f);
    public static readonly EngineVoice Outboard = new("outboard", 3, 1000f, 6000f,
        BodyHz: 260f, PulseHalfLife: 0.0003f, BrightHz: 2400f, Roughness: 0.05f, Lump: 0f, Harmonics: 0.5f, Rumble: 0.3f, Clatter: 0f, Buzz: 0.6f, Drive: 3f);

    public static IReadOnlyList<EngineVoice> All { get; } = [SmallPetrol, BigDiesel, Sports, Motorbike, Outboard];

    /// <summary>Firing pulses per second at a speed: what the ear takes for the engine's note.</summary>
    public float FiringHz(float rpm) => Cylinders * rpm / 120f;

    /// <summary>The playback pitch of the loop at a speed; 1 at idle.</summary>
    public float PitchAt(float rpm) => Math.Max(0f, rpm) / IdleRpm;
}
