/*
 * Covers which graphic the pointer hits and which visuals are collected for drawing. Each test
 * builds a small tree of overlapping elements, then asks the scene's event system for the graphic
 * at a point or for the list of visuals. Order, visibility, groups and masks decide the answer.
 * The last test instead moves the pointer and reads the flag that says whether it is over the UI.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UIElements;

public sealed class HitTestTests
{
    private readonly UIScene scene = new();

    private Graphic? HitAt(float x, float y) => scene.Events.HitTest(new Vector2(x, y));

    [Fact]
    public void TheLaterSiblingAndTheHigherCanvasWin()
    {
        var below = scene.ImageAt("below", 0f, 0f, 200f, 200f);
        var above = scene.ImageAt("above", 100f, 100f, 200f, 200f);
        // The two images overlap between 100 and 200 on both axes, so (150, 150) lies on both and
        // (50, 50) only on the first.
        Assert.Same(above, HitAt(150f, 150f));
        Assert.Same(below, HitAt(50f, 50f));

        var overlay = Engine.UI.CreateCanvas("overlay", sortOrder: 5);
        var popup = scene.ImageAt("popup", 120f, 120f, 20f, 20f, overlay.RectTransform);
        // Moving the overlay to the front of the sibling order would make it lose if siblings
        // alone decided. It still wins, because the canvas sort order is compared first.
        overlay.GameObject.Transform.SetAsFirstSibling();
        Assert.Same(popup, HitAt(130f, 130f));

        above.Transform.SetAsFirstSibling();
        Assert.Same(below, HitAt(150f, 150f));
    }

    [Fact]
    public void InactiveDisabledAndNonTargetGraphicsAreIgnored()
    {
        var below = scene.ImageAt("below", 0f, 0f, 200f, 200f);
        var hidden = scene.ImageAt("hidden", 0f, 0f, 100f, 100f);
        hidden.GameObject.SetActive(false);
        var disabled = scene.ImageAt("disabled", 0f, 0f, 100f, 100f);
        disabled.Enabled = false;
        var decoration = scene.ImageAt("decoration", 0f, 0f, 100f, 100f);
        decoration.RaycastTarget = false;
        // Added last over the same spot, so it would win the hit if labels were targets by
        // default.
        scene.Element("caption", 0f, 0f, 100f, 100f).GameObject.AddComponent<Label>().Text = "text does not block";

        Assert.Same(below, HitAt(50f, 50f));
        Assert.Null(HitAt(500f, 500f));
    }

    [Fact]
    public void AFadingGroupThatDoesNotBlockLetsThePointerThrough()
    {
        var below = scene.ImageAt("below", 0f, 0f, 200f, 200f);
        var panel = scene.Element("panel", 0f, 0f, 200f, 200f);
        var group = panel.GameObject.AddComponent<FadingGroup>();
        var button = scene.ImageAt("button", 0f, 0f, 100f, 100f, panel);
        Assert.Same(button, HitAt(50f, 50f));

        // The flag on the panel also covers the button inside it, so the hit falls through to the
        // image behind both.
        group.BlocksRaycasts = false;
        Assert.Same(below, HitAt(50f, 50f));
    }

    [Fact]
    public void AMaskClipsThePointerAndTheDrawingOfWhatLiesBelowIt()
    {
        var viewport = scene.ImageAt("viewport", 100f, 100f, 100f, 100f);
        viewport.GameObject.AddComponent<RectMask>();
        // Positions are relative to the viewport, so the row covers y 150 to 250 on screen while
        // the mask ends at 200.
        var row = scene.ImageAt("row", 0f, 50f, 100f, 100f, viewport.RectTransform);

        Assert.Same(row, HitAt(150f, 160f));
        Assert.Null(HitAt(150f, 220f)); // on the row, but outside the mask

        var visuals = new List<UIVisual>();
        scene.Events.CollectVisuals(visuals);
        // The clip is the mask's whole rectangle, not its overlap with the row, which would start
        // at y 150.
        Assert.Equal(new Rect(100f, 100f, 100f, 100f), visuals.Single(v => v.Graphic == row).Clip);
    }

    [Fact]
    public void VisualsCarryTheAlphaOfEveryGroupAboveAndTheTint()
    {
        var outer = scene.Element("outer", 0f, 0f, 100f, 100f);
        outer.GameObject.AddComponent<FadingGroup>().Alpha = 0.5f;
        var inner = scene.Element("inner", 0f, 0f, 100f, 100f, outer);
        inner.GameObject.AddComponent<FadingGroup>().Alpha = 0.5f;
        var image = scene.ImageAt("image", 0f, 0f, 10f, 10f, inner);
        image.Color = new Color(1f, 0f, 0f, 0.8f);
        var button = image.GameObject.AddComponent<Button>();
        button.Interactable = false;

        var visuals = new List<UIVisual>();
        scene.Events.CollectVisuals(visuals);
        var visual = visuals.Single();
        // Group alphas multiply down the tree: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, visual.Alpha);
        // The disabled button's tint multiplies the image colour: red 1 becomes 0.78 and alpha 0.8
        // is halved. The group alpha is then applied as well, giving 0.8 × 0.5 × 0.25 = 0.1.
        Assert.Equal(new Color(0.78f, 0f, 0f, 0.8f * 0.5f * 0.25f), visual.Color);
    }

    [Fact]
    public void PointerOverUIIsSetAfterTheInputOfTheFrame()
    {
        scene.ImageAt("hud", 0f, 0f, 100f, 100f);
        scene.MoveTo(50f, 50f);
        Assert.True(Engine.UI.IsPointerOverUI());
        scene.MoveTo(500f, 500f);
        Assert.False(Input.PointerOverUI);
    }
}
