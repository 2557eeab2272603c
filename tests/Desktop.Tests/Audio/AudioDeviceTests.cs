using System.Runtime.InteropServices;
using PortCalder.Engine.Tests.Core;

namespace PortCalder.Desktop.Tests.Audio;

/// <summary>The program's sound output under a virtual X server, with ALSA pointed at a sound card that is missing or that swallows everything.</summary>
public class AudioDeviceTests
{
    private static ProgramProcess.Outcome RunWithAlsa(TempDir dir, string alsaConfig)
    {
        Skip.If(ProgramProcess.XvfbRun is null, "xvfb-run is not installed, so there is no X server to open the window in (apt-get install xvfb).");
        string config = Path.Combine(dir.Path, "asound.conf");
        File.WriteAllText(config, alsaConfig);
        return ProgramProcess.RunUnderXvfb(["--frames", "20", "--data-dir", dir.Path], new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = config,
            // A sound server on the machine would be tried first and answer.
            ["PULSE_SERVER"] = "unix:" + Path.Combine(dir.Path, "no-pulse"),
        });
    }

    private static string[] AudioLines(TempDir dir) =>
        File.ReadAllLines(Path.Combine(dir.Path, StoragePlan.LogFileName)).Where(l => l.Contains(" audio: ", StringComparison.Ordinal)).ToArray();

    [SkippableFact]
    public void Without_a_sound_card_the_game_runs_silent_and_says_so_in_one_line()
    {
        using var dir = new TempDir();

        ProgramProcess.Outcome run = RunWithAlsa(dir, "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");

        ExitCodeAssert.Is(ExitCode.Ok, run);
        Assert.DoesNotContain("ALSA", run.Errors + run.Output);
        Assert.DoesNotContain("AUDIO", run.Output);
        string line = Assert.Single(AudioLines(dir));
        Assert.EndsWith("WARNING audio: No sound device could be opened, so the game runs silent.", line);
    }

    [SkippableFact]
    public void With_a_sound_device_the_mix_is_streamed_to_it()
    {
        // ALSA's null device comes with its library; without the library there is no device of any kind.
        Skip.IfNot(NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa), "ALSA's library is not installed (apt-get install libasound2), so there is no sound device to open");
        NativeLibrary.Free(alsa);
        using var dir = new TempDir();

        ProgramProcess.Outcome run = RunWithAlsa(dir, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        ExitCodeAssert.Is(ExitCode.Ok, run);
        string line = Assert.Single(AudioLines(dir));
        Assert.EndsWith("DEBUG audio: Sound plays through the default device at 44100 Hz.", line);
    }
}
