using PortCalder.Tools.SettingsFuzz;

namespace PortCalder.Engine.Tests.Core;

public class SettingsFuzzTests
{
    /// <summary>A sample of the damage tools/settings-fuzz throws at the store by the thousand.</summary>
    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void Damaged_files_never_crash_or_hang_the_store_and_every_readable_setting_is_kept(int seed)
    {
        IReadOnlyList<CaseResult> results = FuzzRun.Run(seed, cases: 50);

        Assert.Empty(results.Where(r => r.Failed).Select(r => r.ToString()));
        Assert.Contains(results, r => r.Verdict == Verdict.SetAside);
        Assert.True(results.Sum(r => r.Readable) > 50);
    }
}
