/*
 * Checks the shortcut bar against units spawned through PanelScope. Clicks on the bar must change
 * the player's selection or mouse mode, and the selection in turn decides which named buttons are
 * visible. That visibility is read only after a frame has run.
 */
using System.Numerics;
using Game.Combat;
using Game.Control;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Panel;

[Collection(ProcessWideState.Name)]
public sealed class ShortcutTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    private USCSShortcut Bar => scope.Css.Shortcut;

    [Fact]
    public void TheUnitBarCountsUnitTypesInTheOrderTheyAreFirstListed()
    {
        // The two types are interleaved so that grouping shows: ID1001 is listed first and counts
        // 3, ID2001 second and counts 2.
        scope.Unit("ID1001", Vector3.Zero);
        scope.Unit("ID2001", Vector3.One, EntityType.Car);
        scope.Unit("ID1001", Vector3.One);
        scope.Unit("ID2001", Vector3.Zero, EntityType.Car);
        scope.Unit("ID1001", Vector3.UnitX);
        // Lets a full refresh interval pass before the counts are read.
        scope.Frames(USCSShortcut.RefreshFrames);

        var items = Bar.ShortcutUnitList;
        Assert.Equal([("ID1001", "3"), ("ID2001", "2")], items.Select(item => (item.id, item.textNumber!.Text)));
        Assert.Equal("UnitImage/ID2001", items[1].imageUnit!.Sprite);

        scope.UI.Click(items[1]);
        // Clicking the ID2001 entry selects both cars and none of the three infantry units.
        Assert.Equal(2, scope.Player.ControlUnitNumber);
    }

    [Fact]
    public void WithASelectionOnlyTheClearButtonShows()
    {
        var unit = scope.Unit("ID1001", Vector3.Zero);
        scope.Frames(1);
        Assert.True(Button(USCSShortcut.SelectAllName).GameObject.ActiveSelf);
        Assert.False(Button(USCSShortcut.ClearName).GameObject.ActiveSelf);

        // Selecting one unit is enough to swap the buttons, but the swap is checked only after the
        // next frame.
        scope.Player.OrderClick([unit]);
        scope.Frames(1);
        Assert.False(Button(USCSShortcut.SelectAllName).GameObject.ActiveSelf);
        Assert.False(Bar.ShortcutUnitTF!.GameObject.ActiveSelf);
        Assert.True(Button(USCSShortcut.ClearName).GameObject.ActiveSelf);

        scope.UI.Click(Button(USCSShortcut.ClearName));
        Assert.Equal(0, scope.Player.ControlUnitNumber);
    }

    [Fact]
    public void TheNamedButtonsSelectAllAndSwitchToBoxMode()
    {
        scope.Unit("ID1001", Vector3.Zero);
        scope.Unit("ID1001", Vector3.One);
        scope.UI.Click(Button(USCSShortcut.SelectAllName));
        Assert.Equal(2, scope.Player.ControlUnitNumber);

        scope.UI.Click(Button(USCSShortcut.ClearName));
        scope.UI.Click(Button(USCSShortcut.BoxName));
        Assert.Equal(PlayerLeftMouseType.UnitXk, scope.Player.playerLeftMouseType);
    }

    /// <summary>
    /// Looks buttons up by the name constants of USCSShortcut, the same keys the bar stores them
    /// under.
    /// </summary>
    private Engine.Button Button(string name) => Bar.butDict[name];
}
