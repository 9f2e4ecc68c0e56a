/*
 * Tests a scroll view by dragging, by the wheel and by setting its position in code. The
 * constructor builds a viewport 100 high over content 300 high with a clickable row, so there are
 * 200 pixels to scroll. Tests compare the content's screen rectangle with the normalized position,
 * which is 1 at the top and 0 at the bottom.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UIElements;

public sealed class ScrollViewTests
{
    private readonly UIScene scene = new();
    private readonly ScrollView scroll;
    private readonly RectTransform content;
    private readonly Button row;
    private int rowClicks;

    public ScrollViewTests()
    {
        var root = scene.Element("chat", 100f, 100f, 200f, 100f);
        var viewport = scene.Element("Viewport", 0f, 0f, 200f, 100f, root);
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        content = scene.Element("Content", 0f, 0f, 200f, 300f, viewport);
        row = scene.ControlAt<Button>("row", 0f, 150f, 200f, 40f, content);
        row.OnClick.AddListener(() => rowClicks++);
        // Added after the elements named Viewport and Content exist; the tests read both parts
        // without assigning them.
        scroll = root.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
    }

    [Fact]
    public void FindsItsPartsAndMasksTheViewport()
    {
        Assert.Same(content, scroll.Content);
        Assert.NotNull(scroll.Viewport!.GameObject.GetComponent<RectMask>());
        Assert.Equal(new Vector2(0f, 1f), scroll.NormalizedPosition);
        Assert.Null(scene.Events.HitTest(new Vector2(150f, 260f))); // the row lies below the viewport
    }

    [Fact]
    public void DraggingMovesTheContentWithinItsEdgesAndIsNotAClick()
    {
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        scene.Press(150f, 190f);
        scene.MoveTo(150f, 170f);
        scene.MoveTo(150f, 90f);
        // The pointer has moved up 100 since the press, from 190 to 90, which is half of the 200
        // available.
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y, 3);
        Assert.Equal(new Rect(100f, 0f, 200f, 300f), content.ScreenRect);

        scene.MoveTo(150f, -400f);
        scene.Release(150f, -400f);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        // Scrolling stops after 200 pixels, so the content's top rests at 100 - 200 however far
        // the pointer goes.
        Assert.Equal(-100f, content.ScreenRect.Y);
        Assert.Equal(0, rowClicks);
        // One notification for each of the three moves; the release at the same point adds none.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void TheWheelScrollsAndAScrolledRowCanBeClicked()
    {
        Input.Feed.MousePosition = new Vector2(150f, 150f);
        Input.Feed.Wheel = -4f; // towards the player: show what lies below
        scene.Frame();
        // A wheel value of -4 moves the content up by 80, 20 pixels per unit. The row now covers y
        // 170 to 210, so the click at 180 lands on its visible part.
        Assert.Equal(new Rect(100f, 20f, 200f, 300f), content.ScreenRect);
        scene.Click(150f, 180f);
        Assert.Equal(1, rowClicks);
    }

    [Fact]
    public void NormalizedPositionCanBeSetAndIsClamped()
    {
        scroll.NormalizedPosition = new Vector2(0f, 0.25f);
        // A position of 0.25 means three quarters scrolled: 100 - 0.75 × 200 = -50.
        Assert.Equal(-50f, content.ScreenRect.Y);
        scroll.NormalizedPosition = new Vector2(0f, -3f);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
    }
}
