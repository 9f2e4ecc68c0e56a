/*
 * Sorts a copy of the frame times and returns their average and median.
 */
namespace Desktop.Bench;

/// <summary>Average and median of measured frame times, in milliseconds.</summary>
internal readonly record struct FrameTimes(double Average, double Median)
{
    public static FrameTimes Of(IReadOnlyCollection<double> milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        var middle = sorted.Length / 2;
        // Four values average sorted[1] and sorted[2]; three take sorted[1]. At least one is
        // needed.
        var median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2d;
        return new FrameTimes(sorted.Average(), median);
    }
}
