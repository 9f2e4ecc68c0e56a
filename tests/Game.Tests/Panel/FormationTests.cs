using System.Numerics;
using Engine;
using Game.Combat;
using Game.Tests.Runtime;

namespace Game.Tests.Panel;

[Collection(ProcessWideState.Name)]
public sealed class FormationTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void AddingASelectionToAnotherFormationMovesItThere()
    {
        var a = scope.Unit("ID1001", new Vector3(1f, 0f, 0f));
        var b = scope.Unit("ID1001", new Vector3(-1f, 0f, 0f));
        var panel = scope.LeftBotton;
        scope.Player.OrderClick([a, b]);

        panel.OnAddGroup(0);
        // Adding the same selection twice must not list a unit twice.
        panel.OnAddGroup(0);
        Assert.Equal([a, b], panel.groupList1);

        // A unit belongs to one formation at a time, so joining the second takes both units out of
        // the first, and the captions change from "2" and "0" to "0" and "2".
        panel.OnAddGroup(1);
        Assert.Empty(panel.groupList1);
        Assert.Equal([a, b], panel.groupList2);
        Assert.Equal("0", panel.textGroup[0].Text);
        Assert.Equal("2", panel.textGroup[1].Text);
    }

    [Fact]
    public void ClickingAFormationSelectsItAndAnEmptyOneTakesTheSelection()
    {
        var a = scope.Unit("ID1001", Vector3.Zero);
        var b = scope.Unit("ID1001", Vector3.One);
        scope.Player.OrderClick([a]);
        // Formation 2 is still empty, so this click stores the selection. The later click finds a
        // in it and does the reverse, replacing the selected b with a.
        scope.LeftBotton.OnClickGroup(2);
        Assert.Equal([a], scope.LeftBotton.Group(2));

        scope.Player.OrderClick([b]);
        scope.LeftBotton.OnClickGroup(2);
        Assert.Equal([a], scope.Player.ControlUnitList);
    }

    [Fact]
    public void TheAutomaticSwitchTintsAndReachesEveryMemberAndLaterJoiners()
    {
        var a = scope.Unit("ID1001", Vector3.Zero);
        var b = scope.Unit("ID1001", Vector3.One);
        var panel = scope.LeftBotton;
        scope.Player.OrderClick([a]);
        panel.OnAddGroup(0);

        panel.OnClickAI(0);
        Assert.True(a.IsAI);
        Assert.Equal(Color.Green, panel.ImageAI[0].Color);
        // The switch belongs to the formation and not just to the units present when it was
        // clicked: b joins afterwards and must be switched on too. The next click turns both off.
        scope.Player.OrderClick([b]);
        panel.OnAddGroup(0);
        Assert.True(b.IsAI);

        panel.OnClickAI(0);
        Assert.False(a.IsAI || b.IsAI);
        Assert.Equal(Color.White, panel.ImageAI[0].Color);
    }

    [Fact]
    public void HeadsFloatOverTheirFormationShowTheKindAndVanishWhenAllHaveDied()
    {
        var walker = scope.Unit("ID1001", new Vector3(2f, 0f, 0f));
        var tank = scope.Unit("ID2001", new Vector3(4f, 0f, 0f), EntityType.Car);
        var panel = scope.LeftBotton;
        // With one walker and one car the head shows the car picture and a count of 2.
        scope.Player.OrderClick([walker, tank]);
        panel.OnAddGroup(1);
        panel.OnClickAI(1);
        scope.Frames(1);

        var head = panel.UnitGroups[1]!;
        Assert.True(head.GameObject.ActiveInHierarchy);
        Assert.Equal("UnitGroupHead/Car", head.Head.Sprite);
        Assert.Equal("2", head.Texts[0].Text);
        Assert.True(head.Texts[1].GameObject.ActiveSelf);
        Assert.False(panel.UnitGroups[0]!.GameObject.ActiveSelf);

        walker.Kill();
        tank.Kill();
        // The dead are cleared from the lists at intervals and not at the moment of death, so a
        // whole interval has to pass before the list is empty and the head is hidden.
        scope.Frames(USCSLeftBottonFrames);
        Assert.Empty(panel.groupList2);
        Assert.Equal("0", panel.textGroup[1].Text);
        Assert.False(head.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheHideButtonTogglesTheFormationButtonsAndItsCaption()
    {
        var panel = scope.LeftBotton;
        panel.OnShowGroup();
        Assert.False(panel.buttonGroup[0].GameObject.ActiveSelf);
        Assert.False(panel.buttonAI[2].GameObject.ActiveSelf);
        Assert.Equal("显示编队", panel.textGroupHide!.Text);

        panel.OnShowGroup();
        Assert.True(panel.buttonAddGroup[1].GameObject.ActiveSelf);
        Assert.Equal("隐藏编队", panel.textGroupHide.Text);
    }

    /// <summary>
    /// Taken from the panel's own constant, so the test follows if the interval changes.
    /// </summary>
    private const int USCSLeftBottonFrames = Game.UI.USCSLeftBotton.CleanFrames;
}
