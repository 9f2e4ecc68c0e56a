/*
 * Checks how Input turns the left mouse button into a touch when MouseAsTouch is on. Frame feeds a
 * mouse state, runs one frame and returns the touches seen in it, so successive calls play out a
 * press, a drag and a release.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.InputState;

public sealed class MouseAsTouchTests
{
    private readonly GameHost host = new();

    private IReadOnlyList<Touch> Frame(Vector2 mouse, bool held)
    {
        Input.Feed.MousePosition = mouse;
        Input.Feed.SetMouseButton(0, held);
        host.RunFrame(0.02f);
        // Copied into a new list, so the result stays as it was when later frames change the
        // touches.
        return [.. Input.Touches];
    }

    [Fact]
    public void TheLeftButtonIsOneFingerThatBeginsMovesAndEnds()
    {
        Input.MouseAsTouch = true;

        Assert.Empty(Frame(new Vector2(10f, 10f), held: false));
        Assert.Equal(TouchPhase.Began, Frame(new Vector2(10f, 10f), held: true).Single().Phase);
        Assert.Equal(TouchPhase.Stationary, Frame(new Vector2(10f, 10f), held: true).Single().Phase);
        var moved = Frame(new Vector2(30f, 15f), held: true).Single();
        // The delta is measured from the previous frame: (30 - 10, 15 - 5 - 5) gives (20, 5).
        Assert.Equal((TouchPhase.Moved, new Vector2(30f, 15f), new Vector2(20f, 5f)), (moved.Phase, moved.Position, moved.DeltaPosition));
        Assert.Equal(TouchPhase.Ended, Frame(new Vector2(30f, 15f), held: false).Single().Phase);
        Assert.Empty(Frame(new Vector2(30f, 15f), held: false));
    }

    [Fact]
    public void RealFingersWinAndTheMouseIsNoFingerUnlessAsked()
    {
        Input.MouseAsTouch = false;
        Assert.Empty(Frame(Vector2.Zero, held: true));

        Input.MouseAsTouch = true;
        Input.Feed.AddTouch(new Touch(7, new Vector2(5f, 5f), Vector2.Zero, TouchPhase.Began));
        // The button is held too, yet Single passes: a fed touch replaces the mouse finger and
        // does not join it.
        Assert.Equal(7, Frame(Vector2.Zero, held: true).Single().FingerId);
        Input.MouseAsTouch = false;
    }
}
