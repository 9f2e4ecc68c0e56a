/*
 * Tests a dropdown from opening its list to choosing, dismissing and setting values in code. The
 * constructor builds the control with an image, a caption label and three options, and records
 * each notified index in a list. Tests then click at screen positions or set the value, and
 * compare the index, the caption and the recorded notifications.
 */
using Engine;

namespace Engine.Tests.UIElements;

public sealed class DropdownTests
{
    private readonly UIScene scene = new();
    private readonly Dropdown dropdown;
    private readonly List<int> chosen = [];

    public DropdownTests()
    {
        var rect = scene.Element("resolution", 100f, 100f, 200f, 30f);
        rect.GameObject.AddComponent<Image>();
        scene.Element("Label", 0f, 0f, 200f, 30f, rect).GameObject.AddComponent<Label>();
        // Added after the child label exists; the tests read CaptionText without ever assigning
        // it.
        dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.AddOptions(["高分辨率", "中分辨率", "低分辨率"]);
        dropdown.OnValueChanged.AddListener(chosen.Add);
    }

    [Fact]
    public void ClickingOpensTheListBelowAndClickingAnOptionChoosesIt()
    {
        Assert.Equal("高分辨率", dropdown.CaptionText!.Text);
        scene.Click(150f, 115f);
        Assert.True(dropdown.IsExpanded);
        // The control ends at y 130 (100 + 30), where the list begins. Three options of 30 each
        // give the height of 90.
        Assert.Equal(new Rect(100f, 130f, 200f, 90f), dropdown.List!.ScreenRect);

        scene.Click(150f, 200f); // third item: 190 to 220
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("低分辨率", dropdown.Caption);
        Assert.Equal("低分辨率", dropdown.CaptionText.Text);
        Assert.Equal([2], chosen);
        Assert.Null(scene.Host.World.Find("Dropdown List"));
    }

    [Fact]
    public void ClickingOutsideClosesTheListWithoutChoosing()
    {
        var behind = scene.ControlAt<Button>("behind", 600f, 600f, 50f, 50f);
        var behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        scene.Click(150f, 115f);
        scene.Click(620f, 620f);
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(chosen);
        // The click that dismisses the list is used up by doing so and does not reach the button
        // under the pointer.
        Assert.Equal(0, behindClicks);
    }

    [Fact]
    public void ValuesAreClampedAndQuietSetsDoNotNotify()
    {
        dropdown.Value = 9;
        Assert.Equal(2, dropdown.Value);
        dropdown.SetValueWithoutNotify(0);
        dropdown.Value = 0;
        // Setting 9 clamps to the last index, 2, and notifies. The quiet set to 0 adds nothing,
        // and assigning 0 again is no change, so a single entry remains.
        Assert.Equal([2], chosen);
        dropdown.ClearOptions();
        Assert.Equal("", dropdown.CaptionText!.Text);
    }
}
