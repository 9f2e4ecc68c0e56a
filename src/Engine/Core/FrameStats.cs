using System.Diagnostics;

namespace Engine;

/// <summary>
/// Where the last frame went: milliseconds of its battle steps, presentation updates, scene drawing, UI drawing
/// and buffer swap, and what the scene pass drew. The host and the backend fill it in; benchmarks read it.
/// </summary>
public sealed class FrameStats
{
    public double StepMilliseconds { get; set; }

    public double PresentationMilliseconds { get; set; }

    public double SceneMilliseconds { get; set; }

    public double UIMilliseconds { get; set; }

    public double SwapMilliseconds { get; set; }

    /// <summary>Mesh draws submitted by the scene pass (one per instanced batch).</summary>
    public int DrawCalls { get; set; }

    /// <summary>Triangles of those mesh draws.</summary>
    public int Triangles { get; set; }

    /// <summary>Batches the UI pass handed to the GPU: a new one starts with every change of texture or clip.</summary>
    public int UIBatches { get; set; }

    /// <summary>Bytes the scene pass (meshes, effects, world text) allocated on the main thread.</summary>
    public long SceneAllocatedBytes { get; set; }

    /// <summary>Bytes the UI pass allocated on the main thread.</summary>
    public long UIAllocatedBytes { get; set; }

    /// <summary>Milliseconds since a <see cref="Stopwatch.GetTimestamp"/> taken earlier.</summary>
    public static double Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;
}
