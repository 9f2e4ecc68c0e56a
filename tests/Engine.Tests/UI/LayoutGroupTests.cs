/*
 * Checks how vertical, horizontal and grid layouts place and size their children. Each test
 * creates a parent with a layout, fills it through the Children helper, triggers the layout by
 * running a frame or calling Rebuild, and reads back the rectangles. Layout must run after the
 * children and settings are in place, since the expected numbers depend on both.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UIElements;

public sealed class LayoutGroupTests
{
    private readonly UIScene scene = new();

    /// <summary>
    /// Items start at (500, 500), away from the expected places, so a passing position must come
    /// from the layout.
    /// </summary>
    private List<RectTransform> Children(RectTransform parent, params (float Width, float Height)[] sizes) =>
        sizes.Select((size, i) => scene.Element($"item{i}", 500f, 500f, size.Width, size.Height, parent)).ToList();

    [Fact]
    public void VerticalStacksDownwardsWithPaddingAndSpacing()
    {
        var list = scene.Element("list", 100f, 100f, 200f, 400f);
        var layout = list.GameObject.AddComponent<VerticalLayout>();
        layout.Padding = new Padding(10f, 10f, 5f, 5f);
        layout.Spacing = 4f;
        var items = Children(list, (50f, 20f), (80f, 30f), (180f, 10f));
        // A different pivot must not shift the item, because the layout positions its rectangle
        // and not its pivot point.
        items[1].Pivot = new Vector2(0.5f, 0.5f);
        scene.Frame();

        // Tops run 100 + 5 = 105, then 105 + 20 + 4 = 129, then 129 + 30 + 4 = 163.
        Assert.Equal(new Rect(110f, 105f, 50f, 20f), items[0].ScreenRect);
        Assert.Equal(new Rect(110f, 129f, 80f, 30f), items[1].ScreenRect);
        Assert.Equal(new Rect(110f, 163f, 180f, 10f), items[2].ScreenRect);
    }

    [Fact]
    public void InactiveChildrenTakeNoSpaceAndFitContentResizesTheGroup()
    {
        var list = scene.Element("list", 0f, 0f, 200f, 50f);
        var layout = list.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = 10f;
        layout.FitContent = true;
        var items = Children(list, (100f, 40f), (100f, 40f), (100f, 40f));
        items[1].GameObject.SetActive(false);
        layout.Rebuild();

        // Two active items and one gap: 40 + 10 + 40 = 90. The inactive item adds neither height
        // nor spacing.
        Assert.Equal(90f, list.Size.Y);
        Assert.Equal(50f, items[2].ScreenRect.Y);
    }

    /// <summary>
    /// The row is 50 + 10 + 90 = 150 wide in a bar of 400, leaving 250 free: centred it starts at
    /// 125, on the right at 250. Vertically each item is aligned by itself, so the second, 20 high,
    /// sits at 40 or 80.
    /// </summary>
    [Theory]
    [InlineData(Alignment.MiddleCenter, 125f, 40f)]
    [InlineData(Alignment.LowerRight, 250f, 80f)]
    [InlineData(Alignment.UpperLeft, 0f, 0f)]
    public void HorizontalPlacesTheRowByTheAlignment(Alignment alignment, float firstX, float secondY)
    {
        var bar = scene.Element("bar", 0f, 0f, 400f, 100f);
        var layout = bar.GameObject.AddComponent<HorizontalLayout>();
        layout.ChildAlignment = alignment;
        layout.Spacing = 10f;
        var items = Children(bar, (50f, 40f), (90f, 20f));
        layout.Rebuild();

        Assert.Equal(firstX, items[0].ScreenRect.X);
        Assert.Equal(firstX + 60f, items[1].ScreenRect.X);
        Assert.Equal(secondY, items[1].ScreenRect.Y);
    }

    [Fact]
    public void GridFillsRowsOfCellsAndGrowsToFit()
    {
        var grid = scene.Element("cards", 0f, 0f, 330f, 10f);
        var layout = grid.GameObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100f, 60f);
        layout.Spacing = new Vector2(10f, 5f);
        layout.FitContent = true;
        var items = Children(grid, (1f, 1f), (1f, 1f), (1f, 1f), (1f, 1f));
        layout.Rebuild();

        // Three cells and two gaps need 320 of the 330 available, so the fourth wraps to the next
        // row at 60 + 5 = 65.
        Assert.Equal([0f, 110f, 220f, 0f], items.Select(item => item.ScreenRect.X));
        Assert.Equal([0f, 0f, 0f, 65f], items.Select(item => item.ScreenRect.Y));
        Assert.Equal(new Vector2(100f, 60f), items[3].Size);
        // Two rows and one gap: 60 + 5 + 60 = 125, replacing the initial height of 10.
        Assert.Equal(125f, grid.Size.Y);

        layout.Columns = 2;
        layout.ChildAlignment = Alignment.UpperCenter;
        layout.Rebuild();
        // Two columns take 210, and the remaining 120 is split evenly, so rows start at 60.
        Assert.Equal([60f, 170f, 60f, 170f], items.Select(item => item.ScreenRect.X));
    }
}
