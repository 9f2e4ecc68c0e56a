namespace Desktop.Tests;

/// <summary>
/// Every second pixel of a rectangle of a screenshot, counted by colour. The rectangle is given as shares
/// of the frame, so the same checks hold at every window size.
/// </summary>
internal sealed class ScreenRegion
{
    private readonly Dictionary<(byte R, byte G, byte B), int> counts;
    private readonly int total;

    private ScreenRegion(Dictionary<(byte R, byte G, byte B), int> counts, int total)
    {
        this.counts = counts;
        this.total = total;
        var dominant = counts.MaxBy(c => c.Value);
        Dominant = dominant.Key;
        DominantShare = dominant.Value / (double)total;
    }

    public int Colours => counts.Count;

    public (byte R, byte G, byte B) Dominant { get; }

    public double DominantShare { get; }

    public int DominantBrightness => Brightness(Dominant);

    /// <summary>Near-white pixels: captions and light buttons.</summary>
    public double BrightShare => Share(p => p.R > 200 && p.G > 200 && p.B > 170);

    public static ScreenRegion Of(PngImage image, double left, double top, double right, double bottom)
    {
        var counts = new Dictionary<(byte R, byte G, byte B), int>();
        var total = 0;
        for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y += 2)
        {
            for (var x = (int)(left * image.Width); x < (int)(right * image.Width); x += 2)
            {
                var pixel = image.Pixel(x, y);
                counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
                total++;
            }
        }

        return new ScreenRegion(counts, total);
    }

    public static int Brightness((byte R, byte G, byte B) pixel) => (pixel.R + pixel.G + pixel.B) / 3;

    /// <summary>The share of the region's pixels that match.</summary>
    public double Share(Func<(byte R, byte G, byte B), bool> matches) =>
        counts.Where(c => matches(c.Key)).Sum(c => c.Value) / (double)total;

    public override string ToString() =>
        $"{Colours} colours, dominant {Dominant} on {DominantShare:P1}, bright {BrightShare:P1}";
}
