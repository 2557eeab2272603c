namespace PortCalder.Bench;

/// <summary>
/// The rounds of a paired comparison: each round times both sides once, alternating which goes
/// first so neither always runs on a warmer cache, after warm-up rounds that are not kept.
/// </summary>
public static class PairedRounds
{
    public static (List<double> A, List<double> B) Run(int warmupRounds, int rounds, Func<double> a, Func<double> b)
    {
        var aTimes = new List<double>();
        var bTimes = new List<double>();
        for (int round = 0; round < warmupRounds + rounds; round++)
        {
            bool aFirst = round % 2 == 0;
            double ta = aFirst ? a() : 0;
            double tb = b();
            if (!aFirst) ta = a();
            if (round < warmupRounds) continue;
            aTimes.Add(ta);
            bTimes.Add(tb);
        }
        return (aTimes, bTimes);
    }

    /// <summary>Round by round, what the first side costs over the second.</summary>
    public static List<double> Extra(List<double> a, List<double> b) => a.Zip(b, (x, y) => x - y).ToList();
}
