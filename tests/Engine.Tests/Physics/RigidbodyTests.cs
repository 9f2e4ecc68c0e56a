/*
 * Checks how a Rigidbody turns forces, drag and gravity into motion, and how ground and walls stop
 * it. The tests set up a body, run frames of Step seconds, one fixed step each, and compare
 * velocity and position with values computed by hand. Bodies without a collider are used where
 * only the motion matters.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private const float Step = 0.03f;
    private readonly GameHost host = NewHost();

    [Theory]
    [InlineData(ForceMode.Force, 0.3f)]
    [InlineData(ForceMode.Acceleration, 0.6f)]
    [InlineData(ForceMode.Impulse, 10f)]
    [InlineData(ForceMode.VelocityChange, 20f)]
    public void ForceModesChangeTheVelocityAsNamed(ForceMode mode, float expectedSpeed)
    {
        var body = new GameObject("body").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 2f;

        // With mass 2 and a 0.03 s step, 20 gives 20 / 2 × 0.03 = 0.3 as Force, 20 × 0.03 = 0.6 as
        // Acceleration, 20 / 2 = 10 as Impulse and 20 as VelocityChange.
        body.AddForce(new Vector3(20f, 0f, 0f), mode);
        host.RunFrame(Step);
        host.RunFrame(Step);

        // Forces and accelerations last one step (0.03 s); impulses and velocity changes act at once.
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        // Both steps move the body at full speed, so the velocity is updated before the position
        // within a step.
        Assert.Equal(expectedSpeed * Step * 2f, body.Transform.Position.X, 4);
    }

    [Fact]
    public void DragSlowsAndGravityPullsAndKinematicBodiesStayPut()
    {
        var sliding = new GameObject("sliding").AddComponent<Rigidbody>();
        sliding.UseGravity = false;
        sliding.Drag = 1f;
        sliding.Velocity = new Vector3(10f, 0f, 0f);
        var falling = new GameObject("falling").AddComponent<Rigidbody>();
        var held = new GameObject("held").AddComponent<Rigidbody>();
        held.IsKinematic = true;
        held.Velocity = new Vector3(5f, 0f, 0f);

        host.RunFrames(10, Step);

        // Each step multiplies the speed by 1 - drag × step = 0.97, which leaves about 7.37 after
        // ten steps.
        Assert.Equal(10f * MathF.Pow(1f - Step, 10), sliding.Velocity.X, 3);
        Assert.Equal(-9.81f * 0.3f, falling.Velocity.Y, 3);
        // A kinematic body keeps its place even with a velocity set; only its transform moves it.
        Assert.Equal(Vector3.Zero, held.Transform.Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => falling.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => falling.Drag = -1f);
    }

    [Fact]
    public void PushedBodySlidesAlongTheGroundAndStopsAtAWall()
    {
        Ground();
        Box("wall", new Vector3(8f, 1f, 5f), new Vector3(1f, 2f, 10f));
        var ball = Sphere("ball", new Vector3(2f, 0.5f, 5f), 0.5f);
        var body = ball.GameObject.AddComponent<Rigidbody>();
        body.AddForce(new Vector3(4f, 0f, 0f), ForceMode.VelocityChange);

        host.RunFrames(100, Step);

        // The wall's near face is at 8 - 0.5 = 7.5, so the ball's centre stops one radius before
        // it, at 7. At 4 m/s the 5 m take 1.25 s of the 3 s simulated.
        Assert.Equal(7f, ball.Transform.Position.X, 1);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.Equal(0f, body.Velocity.X, 3);
    }

    [Fact]
    public void BodyAddedToAStandingObjectStartsMovingIt()
    {
        var tree = Box("tree", new Vector3(0f, 5f, 0f), new Vector3(0.5f, 4f, 0.5f));
        // The collider goes through a frame without a body first, so the test shows that a body
        // added later is still picked up.
        host.RunFrame(Step);
        Assert.Null(tree.AttachedRigidbody);

        var body = tree.GameObject.AddComponent<Rigidbody>();
        host.RunFrame(Step);

        Assert.Same(body, tree.AttachedRigidbody);
        Assert.True(tree.Transform.Position.Y < 5f);
    }
}
