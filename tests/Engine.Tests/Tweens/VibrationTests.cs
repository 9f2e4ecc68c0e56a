/*
 * Checks punch and shake tweens by sampling a marker's transform from the OnUpdate callback while
 * the host runs simulated frames. A test starts a tween, steps the host past the tween's length,
 * then compares the collected extreme or samples, and the resting value, with what is expected.
 * xUnit builds a new instance per test, so host and marker are not carried over.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public sealed class VibrationTests
{
    private readonly GameHost host = new() { World = { RethrowExceptions = true } };
    private readonly Transform marker = new GameObject("marker").Transform;

    [Fact]
    public void PunchScaleSwellsThenReturnsExactlyToTheStart()
    {
        marker.LocalScale = new Vector3(2f);
        var peak = 0f;
        Tweens.PunchScale(marker, new Vector3(0.5f), 1f, vibrato: 3, elasticity: 1f).OnUpdate(() => peak = MathF.Max(peak, marker.LocalScale.X));
        // 50 steps of 0.03 make 1.5 seconds, longer than the 1 second tween, so the final check
        // sees the settled scale.
        host.RunFrames(50, 0.03f);
        Assert.True(peak > 2.2f, $"peak {peak}");
        Assert.Equal(new Vector3(2f), marker.LocalScale);
    }

    [Fact]
    public void PunchWithoutElasticityNeverSwingsBehindTheStart()
    {
        var lowest = 0f;
        Tweens.PunchPosition(marker, new Vector3(0f, 1f, 0f), 1f, vibrato: 4, elasticity: 0f).OnUpdate(() => lowest = MathF.Min(lowest, marker.LocalPosition.Y));
        host.RunFrames(40, 0.03f);
        Assert.Equal(0f, lowest);
        Assert.Equal(Vector3.Zero, marker.LocalPosition);
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndEndsWhereItStarted()
    {
        marker.LocalPosition = new Vector3(5f, 5f, 5f);
        var furthest = 0f;
        Tweens.ShakePosition(marker, 1f, new Vector3(0.4f), vibrato: 10).OnUpdate(() =>
            furthest = MathF.Max(furthest, Vector3.Distance(marker.LocalPosition, new Vector3(5f))));
        host.RunFrames(40, 0.03f);
        // Each axis may stray by 0.4, which allows a distance of 0.4 × √3, about 0.69. The lower
        // bound proves that the marker moved at all.
        Assert.InRange(furthest, 0.01f, 0.4f * MathF.Sqrt(3f));
        Assert.Equal(new Vector3(5f), marker.LocalPosition);
    }

    [Fact]
    public void ShakesRepeatWithTheSameSeed()
    {
        List<Quaternion> Run(int seed)
        {
            marker.LocalRotation = Quaternion.Identity;
            // Replaced before the tween starts, so each run draws from the beginning of its seed's
            // sequence.
            Tweens.Runner.Random = new Random(seed);
            var samples = new List<Quaternion>();
            Tweens.ShakeRotation(marker, 0.3f, new Vector3(10f)).OnUpdate(() => samples.Add(marker.LocalRotation));
            host.RunFrames(12, 0.03f);
            return samples;
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
        Assert.Equal(Quaternion.Identity, marker.LocalRotation);
    }
}
