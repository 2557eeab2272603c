using PortCalder.Engine;

namespace PortCalder.Tools.SettingsFuzz;

public enum Verdict { ReadAsSound, SetAside, Crash, Hang, LostSetting, Fault }

/// <summary>What became of one damaged file.</summary>
public sealed record CaseResult(int Index, string Kind, Verdict Verdict, int Kept, int Readable, string Detail = "")
{
    public bool Failed => Verdict is Verdict.Crash or Verdict.Hang or Verdict.LostSetting or Verdict.Fault;
    public override string ToString() => $"case {Index} ({Kind}): {Verdict}{(Detail.Length > 0 ? ": " + Detail : "")}";
}

/// <summary>
/// Opens the settings store on damaged files, each made from a seed, and checks that it neither
/// throws nor hangs, keeps every setting the damage left readable, sets a damaged file aside
/// unchanged with one log line, and goes on to save a file the next start reads as sound.
/// </summary>
public static class FuzzRun
{
    /// <summary>Far longer than reading a settings file takes: past it, the store is waiting on something.</summary>
    private static readonly TimeSpan Watchdog = TimeSpan.FromSeconds(20);

    public static IReadOnlyList<CaseResult> Run(int seed, int cases)
    {
        string root = Path.Combine(Path.GetTempPath(), "settings-fuzz-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Enumerable.Range(0, cases).Select(i => RunCase(seed, i, Path.Combine(root, "case-" + i))).ToList();
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The damage of case <paramref name="index"/> of a seed; the same every time.</summary>
    public static Damage Make(int seed, int index)
    {
        var random = new Random(unchecked(seed * 1_000_003 + index));
        SampleFile file = SampleFile.Make(random);
        return Damage.Make(random.Next(Damage.Kinds.Count), file, random);
    }

    private static CaseResult RunCase(int seed, int index, string dir)
    {
        Damage damage = Make(seed, index);
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, SettingsStore.FileName);
        File.WriteAllBytes(path, damage.Bytes);
        CaseResult Result(Verdict verdict, int kept, string detail = "") => new(index, damage.Kind, verdict, kept, damage.MustKeep.Count, detail);

        var log = new Log(null, false);
        var opening = Task.Run(() => new SettingsStore(dir, log));
        try
        {
            if (!opening.Wait(Watchdog)) return Result(Verdict.Hang, 0, $"still reading after {Watchdog.TotalSeconds} s");
        }
        catch (AggregateException e)
        {
            return Result(Verdict.Crash, 0, $"{e.InnerException!.GetType().Name}: {e.InnerException.Message}");
        }
        SettingsStore store = opening.Result;

        List<string> lost = damage.MustKeep.Where(e => !Holds(store, e)).Select(e => e.Key).ToList();
        int kept = damage.MustKeep.Count - lost.Count;
        if (lost.Count > 0) return Result(Verdict.LostSetting, kept, $"lost {string.Join(", ", lost.Select(k => $"'{k}'"))}; the log: {string.Join(" | ", log.Lines)}");

        string[] aside = Directory.GetFiles(dir, SettingsStore.FileName + ".bad-*");
        int errors = log.Lines.Count(l => l.Level == LogLevel.Error);
        if (aside.Length > 1) return Result(Verdict.Fault, kept, "set aside more than once");
        if (errors != aside.Length) return Result(Verdict.Fault, kept, $"{aside.Length} files set aside but {errors} error lines: {string.Join(" | ", log.Lines)}");
        if (aside.Length == 1 && !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(damage.Bytes)) return Result(Verdict.Fault, kept, "the file set aside is not the damaged file");
        if (aside.Length == 1 && damage.Sound) return Result(Verdict.Fault, kept, "a sound file was set aside: " + log.Lines[0].Text);

        // The store goes on, and what it saves the next start reads as sound.
        store.SetInt("fuzz.check", 1);
        store.Save();
        var again = new SettingsStore(dir, log);
        if (log.Lines.Count(l => l.Level == LogLevel.Error) != errors) return Result(Verdict.Fault, kept, "the next start found fault with the saved file: " + log.Lines[^1].Text);
        string? changed = store.Keys.FirstOrDefault(k => (store.GetInt(k), store.GetFloat(k), store.GetString(k)) != (again.GetInt(k), again.GetFloat(k), again.GetString(k)));
        if (changed is not null || again.Count != store.Count) return Result(Verdict.Fault, kept, $"the saved settings read back differently ('{changed}')");

        return Result(aside.Length == 1 ? Verdict.SetAside : Verdict.ReadAsSound, kept);
    }

    private static bool Holds(SettingsStore store, SampleEntry entry) => store.HasKey(entry.Key) && entry.Value switch
    {
        int n => store.GetInt(entry.Key) == n,
        float f => store.GetFloat(entry.Key) == f,
        _ => store.GetString(entry.Key) == (string)entry.Value,
    };
}
