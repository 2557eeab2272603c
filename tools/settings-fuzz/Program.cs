/*
 * Runs the settings fuzz from the command line, prints verdicts by kind of damage, then totals and
 * failures, and exits with 1 if any case failed, else 0.
 */
using System.Globalization;
using PortCalder.Tools.SettingsFuzz;

// Usage: dotnet run --project tools/settings-fuzz -- [CASES [SEED]]   (default: 1000 cases, seed 1)
int cases = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
// Each case is made from the seed and its index, so a failure comes back under the same seed with
// any count above its index.
int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;

IReadOnlyList<CaseResult> results = FuzzRun.Run(seed, cases);

Console.WriteLine($"{cases} damaged settings files from seed {seed}:");
foreach (var group in results.GroupBy(r => r.Kind).OrderBy(g => g.Key, StringComparer.Ordinal))
{
    string verdicts = string.Join(", ", group.GroupBy(r => r.Verdict).OrderBy(v => v.Key).Select(v => $"{v.Count()} {v.Key}"));
    Console.WriteLine($"  {group.Key,-28} {group.Count(),4} cases: {verdicts}");
}
int Count(Verdict v) => results.Count(r => r.Verdict == v);
Console.WriteLine($"Crashes {Count(Verdict.Crash)}, hangs {Count(Verdict.Hang)}, settings lost {Count(Verdict.LostSetting)}, other faults {Count(Verdict.Fault)}.");
// A crash or hang counts as none kept, which widens the gap between the two sums.
Console.WriteLine($"Readable settings kept: {results.Sum(r => r.Kept)} of {results.Sum(r => r.Readable)}; files set aside {Count(Verdict.SetAside)}, read as sound {Count(Verdict.ReadAsSound)}.");
foreach (CaseResult failure in results.Where(r => r.Failed).Take(20)) Console.WriteLine("  " + failure);
return results.Any(r => r.Failed) ? 1 : 0;
