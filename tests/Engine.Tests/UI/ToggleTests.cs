/*
 * Clicks toggles through a UIScene, which each test gets afresh, and checks the value, the
 * notification, the checkmark and the rule that a ToggleGroup puts on its members.
 */
using Engine;

namespace Engine.Tests.UIElements;

public sealed class ToggleTests
{
    private readonly UIScene scene = new();

    [Fact]
    public void ClickingFlipsTheToggleAndShowsTheCheckmark()
    {
        var toggle = scene.ControlAt<Toggle>("shadows", 0f, 0f, 40f, 40f);
        var checkmark = scene.ImageAt("check", 0f, 0f, 40f, 40f, toggle.GetComponent<RectTransform>());
        toggle.Checkmark = checkmark;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // Starts from off without calling the listener, so that the list holds only the changes
        // made by the two clicks.
        toggle.SetIsOnWithoutNotify(false);

        scene.Click(20f, 20f);
        scene.Click(20f, 20f);
        Assert.Equal([true, false], seen);
        Assert.False(checkmark.Enabled);
    }

    [Fact]
    public void AGroupKeepsExactlyOneOn()
    {
        var group = scene.Element("tabs", 0f, 0f, 300f, 40f).GameObject.AddComponent<ToggleGroup>();
        var tabs = Enumerable.Range(0, 3).Select(i => scene.ControlAt<Toggle>($"tab{i}", i * 100f, 0f, 100f, 40f, group.GetComponent<RectTransform>())).ToList();
        tabs.ForEach(tab => tab.Group = group);
        tabs[0].IsOn = true;

        // The tabs are 100 wide and side by side, so x = 150 hits the middle one.
        scene.Click(150f, 20f);
        Assert.Equal([false, true, false], tabs.Select(tab => tab.IsOn));
        // Clicking the tab that is already on leaves it on, because the group does not yet allow
        // switching off.
        scene.Click(150f, 20f);
        Assert.Same(tabs[1], group.ActiveToggle);

        group.AllowSwitchOff = true;
        scene.Click(150f, 20f);
        Assert.Null(group.ActiveToggle);
    }
}
