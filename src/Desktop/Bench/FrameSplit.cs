/*
 * Collects the timings of up to `frames` frames and prints them as one table row that lines up
 * under Header. Add stores each frame's times for the medians and sums its counters for the
 * averages, and ToString does the arithmetic when the row is asked for.
 */
using System.Globalization;
using Engine;

namespace Desktop.Bench;

/// <summary>The parts of measured frames: each part's median in milliseconds, and the draws, UI batches and drawing's allocations of an average frame.</summary>
internal sealed class FrameSplit(int frames)
{
    private readonly double[] steps = new double[frames];
    private readonly double[] presentation = new double[frames];
    private readonly double[] scene = new double[frames];
    private readonly double[] ui = new double[frames];
    private readonly double[] swap = new double[frames];
    private long drawCalls;
    private long triangles;
    private long uiBatches;
    private long sceneAllocated;
    private long uiAllocated;
    /// <summary>
    /// Frames added so far: the next free index of all five arrays and the divisor of the averages.
    /// </summary>
    private int count;

    /// <summary>
    /// The widths here repeat those in ToString, so change both together.
    /// </summary>
    public static string Header => $"{"steps",7} {"present",7} {"scene",7} {"ui",7} {"swap",7} {"draws",7} {"triangles",10} {"ui batches",10} {"scene B",8} {"ui B",8}";

    /// <summary>
    /// Throws once more than `frames` frames are added, as the arrays do not grow.
    /// </summary>
    public void Add(FrameStats stats)
    {
        steps[count] = stats.StepMilliseconds;
        presentation[count] = stats.PresentationMilliseconds;
        scene[count] = stats.SceneMilliseconds;
        ui[count] = stats.UIMilliseconds;
        swap[count] = stats.SwapMilliseconds;
        drawCalls += stats.DrawCalls;
        triangles += stats.Triangles;
        uiBatches += stats.UIBatches;
        sceneAllocated += stats.SceneAllocatedBytes;
        uiAllocated += stats.UIAllocatedBytes;
        count++;
    }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Median(steps),7:0.00} {Median(presentation),7:0.00} {Median(scene),7:0.00} {Median(ui),7:0.00} {Median(swap),7:0.00} {PerFrame(drawCalls),7} {PerFrame(triangles),10} {PerFrame(uiBatches),10} {PerFrame(sceneAllocated),8} {PerFrame(uiAllocated),8}");

    /// <summary>
    /// Whole-number division: 7 draws over 2 frames show as 3.
    /// </summary>
    private long PerFrame(long total) => total / Math.Max(count, 1);

    /// <summary>
    /// Only the filled part counts; the unused zeros behind it would pull the median down.
    /// </summary>
    private double Median(double[] values) => FrameTimes.Of(values[..count]).Median;
}
