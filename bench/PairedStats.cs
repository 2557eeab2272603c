namespace PortCalder.Bench;

/// <summary>Medians and ranges for the paired comparisons that alternate their two sides in one process.</summary>
public static class PairedStats
{
    public static string Summary(List<double> values, string format = "F0") =>
        $"{Median(values).ToString(format)} ({values.Min().ToString(format)}-{values.Max().ToString(format)})";

    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
