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

    /// <summary>
    /// Rounds over any number of sides: each round times every side once, the side that goes first
    /// moving on by one each round, and <paramref name="afterRound"/> runs between rounds (not timed).
    /// </summary>
    public static List<double>[] Rotate(int warmupRounds, int rounds, Func<double>[] sides, Action? afterRound = null)
    {
        var times = new List<double>[sides.Length];
        for (int s = 0; s < sides.Length; s++) times[s] = new List<double>();
        for (int round = 0; round < warmupRounds + rounds; round++)
        {
            for (int k = 0; k < sides.Length; k++)
            {
                int s = (round + k) % sides.Length;
                double t = sides[s]();
                if (round >= warmupRounds) times[s].Add(t);
            }
            afterRound?.Invoke();
        }
        return times;
    }
}
