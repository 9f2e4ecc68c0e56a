/*
 * Checks parent and child transforms, the conversion between Euler angles and quaternions, and the
 * guard against parenting cycles. Results are compared with a small tolerance, through AssertClose
 * or an angle between rotations, because the trigonometry leaves rounding errors.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly GameHost host = new();

    [Fact]
    public void ChildFollowsParentInWorldSpace()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The parent's 90° yaw turns local +Z into world +X and its scale doubles the offset of 1,
        // so the child stands at 10 + 2 = 12.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(new Vector3(1, 0, 0), child.Forward);
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position) / 1f);

        // Without the second argument SetParent keeps the world position, so the child stays at 12
        // after it is detached.
        child.SetParent(null);
        AssertClose(new Vector3(12, 0, 0), child.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(0, 270, 10)]
    [InlineData(350, 123, 200)]
    public void EulerAnglesRoundTripInRange(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        // Different Euler triples can describe the same rotation, so the rotations are compared
        // and not the three numbers.
        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), Rotation.Euler(back)) < 0.01f);
    }

    [Fact]
    public void LookRotationAndRotateTowards()
    {
        var look = Rotation.LookRotation(new Vector3(1, 0, 0));
        AssertClose(new Vector3(0, 90, 0), Rotation.ToEuler(look));
        var halfway = Rotation.RotateTowards(Quaternion.Identity, look, 45f);
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, halfway), 2);
        // The step of 180° is larger than the 90° between the two, so the turn must stop at the
        // target and not overshoot.
        Assert.True(Rotation.Angle(look, Rotation.RotateTowards(Quaternion.Identity, look, 180f)) < 0.01f);
    }

    [Fact]
    public void CannotParentToOwnDescendant()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
