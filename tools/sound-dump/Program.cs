using System.Globalization;
using PortCalder.Game.Art.Sounds;
using PortCalder.Game.Tests.Art.Sounds;
using PortCalder.Tools.SoundDump;

// Writes every vehicle sound as a WAV file and prints what can be measured of each, for the ear to check.
string dir = args.Length > 0 ? args[0] : "/tmp/sounds";
Directory.CreateDirectory(dir);
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
Console.WriteLine($"{"sound",-24} {"s",5} {"peak",5} {"rms dB",7} {"pulse Hz",9} {"centroid",8} {"top at pitch",12}  strongest peaks (Hz)");
foreach (VehicleSound s in VehicleSounds.All())
{
    ReadOnlySpan<float> x = s.Clip.Samples;
    string file = Path.Combine(dir, s.Clip.Name.Replace(' ', '-') + ".wav");
    WavFile.Write(file, s.Clip);
    float? pulse = SoundMeasures.PulseHz(x, 8f, 400f);
    // What would fold back past the top of hearing when the mixer plays it at its highest pitch.
    float folded = SoundMeasures.ShareAbove(x, 22050f / s.TopPitch);
    Console.WriteLine($"{s.Clip.Name,-24} {s.Clip.Length,5:F2} {SoundMeasures.Peak(x),5:F2} {20 * Math.Log10(SoundMeasures.Rms(x)),7:F1} " +
                      $"{(pulse is float p ? p.ToString("F1") : "-"),9} {SoundMeasures.Centroid(x),8:F0} {s.TopPitch,5:F1}x {folded,5:P1}  " +
                      string.Join(" ", SoundMeasures.Peaks(x, 4).Select(f => f.ToString("F0"))));
}
Console.WriteLine($"written to {dir}");
