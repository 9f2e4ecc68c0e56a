/*
 * Checks the level selection of the menu: which sections and levels are open, which saved card
 * group is handed to the battle, how the game style changes the battle factors and what starting a
 * level does. Each interface test opens a MenuScope with a given progress and works on the form it
 * returns. Results are read from the form and also from shared places such as EntitySystem,
 * GameGlobal and MapSystem, since that is where the choices end up.
 */
using Game.Combat;
using Game.Main;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Menu;

[Collection(ProcessWideState.Name)]
public sealed class LevelSelectionTests
{
    /// <summary>
    /// The part of the message after the style's name, the same for all styles. It is compared in
    /// full, so any change to the wording must be made here too.
    /// </summary>
    private const string StyleMessageEnd = "】 ,需要注意的是，【沙盘派】选项的难度略高，对操作容错更高，另外更改游戏风格并不会保存，下次打开游戏时需要重新设置！";

    [Theory]
    [InlineData(3, 3, false)] // a section opens once the progress reaches its Value
    [InlineData(3, 4, true)]
    [InlineData(0, 0, false)]
    public void SectionsOpenAtTheirValue(int progress, int value, bool locked) =>
        Assert.Equal(locked, USStartGameLeven.IsSectionLocked(DataPacket.FromRecord($"ID,X09;Value,{value}"), progress));

    [Theory]
    [InlineData(3, 4, false)] // levels are open one step beyond the progress
    [InlineData(3, 5, true)]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, true)]
    public void LevelsOpenOneStepBeyondTheProgress(int progress, int value, bool locked) =>
        Assert.Equal(locked, USStartGameLeven.IsLevelLocked(DataPacket.FromRecord($"ID,IDX099;Value,{value}"), progress));

    [Fact]
    public void WithProgressThreeTheSecondSectionIsLockedAndTheFirstHasEveryLevelOpen()
    {
        using var scope = new MenuScope(progress: 3);
        var levels = scope.Open();

        Assert.Equal([false, true], levels.LevenItemList.Select(item => item.IsLock));
        Assert.False(levels.LevenItemList[1].Button.Interactable);
        Assert.True(levels.LevenItemList[1].LevenImage2!.ActiveSelf);

        // The same list is filled again after this click: it held sections before and holds the
        // levels of the first section now.
        scope.Click(levels.LevenItemList[0].Button);

        Assert.Equal(USStartGameLeven.PageType.Leven2, levels.Type);
        Assert.Equal(["边境哨所", "死守桥头", "夺回村庄", "突出重围"], levels.LevenItemList.Select(item => item.Text));
        Assert.All(levels.LevenItemList, item => Assert.False(item.IsLock)); // IDX004 has Value 4
        Assert.Equal("IDX001", levels.levelType);
        // The first level is chosen on entry and shown in full, while the others are dimmed to
        // 0.7.
        Assert.Equal([1f, 0.7f, 0.7f, 0.7f], levels.LevenItemList.Select(item => item.Alpha));
    }

    [Fact]
    public void EachOpeningShowsTheFirstSectionAndGroupZero()
    {
        // Progress 4 is needed here because the second section is still locked at 3 and its button
        // could not be used.
        using var scope = new MenuScope(progress: 4);
        MenuScope.SaveGroup("0", "ID101", ("ID1001", 2));
        MenuScope.SaveGroup("1", "ID102", ("ID1101", 1), ("ID1102", 1));
        var levels = scope.Open();
        scope.Click(levels.LevenItemList[1].Button);
        scope.Click(levels.ButtonGroups[1]);
        // Confirms that the form really left its starting state; otherwise the checks after
        // reopening would prove nothing.
        Assert.Equal(("X02", "1"), (levels.sectionType, MenuScope.Menu.UnitCardSelectIndex));

        scope.Click(levels.Buttons[0]);
        Assert.False(levels.GameObject.ActiveSelf);
        scope.Open();

        Assert.Equal(USStartGameLeven.PageType.Leven1, levels.Type);
        Assert.Equal("X01", levels.sectionType);
        Assert.Equal("第一章 保卫边境", levels.LevenTitle.Text);
        Assert.Equal("UI/Sprite/StartGame/LevenMap/Section/X01", levels.LevenMap.Sprite);
        Assert.Equal("0", MenuScope.Menu.UnitCardSelectIndex);
        // Group 1 had two other cards, so finding only ID1001 shows that the battle tables were
        // reset along with the tab.
        Assert.Equal(["ID1001"], EntitySystem.UnitCardList.Select(card => card.ID));
    }

    [Fact]
    public void ATabHandsItsSavedGroupAndCommanderToTheBattleTables()
    {
        using var scope = new MenuScope(progress: 0);
        MenuScope.SaveGroup("0", "ID101", ("ID1001", 2));
        MenuScope.SaveGroup("2", "ID103", ("ID1003", 3), ("ID1201", 1));
        var levels = scope.Open();

        scope.Click(levels.ButtonGroups[2]);

        Assert.Equal(["ID1003", "ID1201"], EntitySystem.UnitCardList.Select(card => card.ID));
        Assert.Equal("ID103", EntitySystem.UnitCardCommander);
        Assert.Equal(["x3", "x1"], levels.UnitCardItemList.Select(tile => tile.textLeven!.Text));
        // Changing the card group must leave the chosen section and its map as they were.
        Assert.Equal("UI/Sprite/StartGame/LevenMap/Section/X01", levels.LevenMap.Sprite);
        Assert.Equal(CommanderImages.PortraitPath("ID103"), levels.CommanderImage!.Sprite);
        Assert.Equal(EntitySystem.Tables.GetCommanderDataRefer("ID103").GetData(CombatCommanderType.Name), levels.CommanderText!.Text);
    }

    [Fact]
    public void ALevelCardShowsAnUnlimitedCount()
    {
        using var scope = new MenuScope(progress: 0);
        var levels = scope.Open();
        var card = new UnitCardData(EntitySystem.Tables.GetUnitDataRefer("ID1001"), UnitCardType.Leven) { Number = 1 };
        // The card is placed in the menu directly, with no save involved, so the form has to be
        // refreshed by hand to show it.
        MenuScope.Menu.SetUnitCardGroup("0", "ID101", [], [card]);

        levels.RefreshUnitCardGroup();

        // The tile shows xoo although Number is 1, because the count of a card of type Leven is
        // not displayed.
        Assert.Equal("xoo", levels.UnitCardItemList.Single().textLeven!.Text);
    }

    [Theory]
    [InlineData(0, "标准", 0.3f, 0.3f)]
    [InlineData(1, "沙盘派", 0.15f, 0.8f)]
    [InlineData(2, "先锋派", 0.4f, 0.4f)]
    public void TheStyleSetsTheBattleFactorsAndNamesItselfInTheMessage(int value, string name, float precision, float hurt)
    {
        using var scope = new MenuScope(progress: 0);
        var levels = scope.Open();
        scope.Tips().ForEach(tip => tip.GameObject.SetActive(false)); // the missing-card-group notice

        levels.DropLevel!.Value = value == 0 ? 1 : 0; // a change away first, so choosing 0 is a change too
        levels.DropLevel.Value = value;

        Assert.Equal((precision, hurt), (GameGlobal.DataAttackPrecision, GameGlobal.DataAttackHurt));
        // Setting the value twice changes the style twice, so the last message is the one that
        // belongs to the value under test.
        var tip = scope.Tips().Last();
        Assert.Equal("游戏风格更改", tip.Head);
        Assert.Equal("游戏风格已经更改为【" + name + StyleMessageEnd, tip.Text);
    }

    [Fact]
    public void OnlyAnOpenLevelStartsItsBattle()
    {
        using var scope = new MenuScope(progress: 0);
        var levels = scope.Open();
        // Called directly, since the button of a locked section cannot be pressed. The form then
        // stands on IDX005, a level that progress 0 does not open.
        levels.RefreshUI("X02");
        levels.OnPageType2();
        Assert.Equal("IDX005", levels.levelType);

        levels.OnStartLevel();

        Assert.Equal("该关卡尚未解锁！", scope.Tips().Last().Text);
        // The name is still empty, so the refusal came before any map was requested.
        Assert.Equal(string.Empty, MapSystem.Require().LoadName);

        levels.RefreshUI("X01");
        levels.OnPageType2();
        levels.OnStartLevel();

        // The map name is built from section and level, and the level ID is handed to EntitySystem
        // separately for the battle.
        Assert.Equal(("X01/IDX001", LoadSceneType.Leven), (MapSystem.Require().LoadName, MapSystem.Require().SceneType));
        Assert.Equal("IDX001", EntitySystem.GameLevenID);
    }
}
