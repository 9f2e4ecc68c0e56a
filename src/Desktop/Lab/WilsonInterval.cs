namespace Desktop.Lab;

/// <summary>
/// The 95 % Wilson score interval of a win rate: unlike the plain normal interval it stays inside [0, 1]
/// and keeps a width when a pair wins none or all of its few battles.
/// </summary>
public readonly record struct WilsonInterval(double Low, double High)
{
    /// <summary>The normal quantile of a two-sided 95 % interval.</summary>
    public const double Z95 = 1.959963984540054;

    public static WilsonInterval Of(int wins, int battles)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(wins);
        ArgumentOutOfRangeException.ThrowIfLessThan(battles, wins);
        if (battles == 0)
        {
            return new WilsonInterval(0d, 1d);
        }

        var n = (double)battles;
        var p = wins / n;
        var z2 = Z95 * Z95;
        var centre = (p + (z2 / (2d * n))) / (1d + (z2 / n));
        var half = Z95 / (1d + (z2 / n)) * Math.Sqrt((p * (1d - p) / n) + (z2 / (4d * n * n)));
        return new WilsonInterval(Math.Max(0d, centre - half), Math.Min(1d, centre + half));
    }
}
