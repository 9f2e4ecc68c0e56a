/*
 * Drives the army preparation form as a player would and checks the group being built, the command
 * point line, the messages and what reaches the save files. Each test opens its own ArmyScope,
 * which logs a player in, loads the menu scene and opens the form. Input then goes through the
 * form's buttons or straight to its methods, and results are read back from the form, the menu or
 * SavoSystem. The expected totals rest on the costs of the owned cards: militia 1 point, rifles 2,
 * tank 9.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Menu;

/// <summary>
/// These tests change static state such as the screen size and SaveFolder.Root. xUnit runs the
/// classes of one collection one after another, so leaving this collection would let them disturb
/// other tests.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ArmyPreparationTests
{
    private const string Militia = "ID001";
    private const string Rifles = "ID1001";
    private const string Tank = "ID1102";
    /// <summary>
    /// This card is in the unit table but not in ArmyScope.OwnedCards, so it has a catalogue tile
    /// that must refuse the click.
    /// </summary>
    private const string NotOwned = "ID1003";

    [Theory]
    [InlineData(0, "指挥点数： <color=white>0</color> / 30")]
    [InlineData(10, "指挥点数： <color=white>0</color> / 50")]
    public void TheBudgetFollowsTheLevel(int level, string line)
    {
        using var army = new ArmyScope(level);

        // The budget is 30 points plus 2 for each level, so level 10 gives 10 * 2 + 30 = 50. The
        // form must show the same total as the user data.
        Assert.Equal(level * 2 + 30, army.Net.UserData!.DataCmmdValue);
        Assert.Equal(line, army.Form.textUnitLeven!.Text);
    }

    [Fact]
    public void CatalogueTilesAddOwnedCardsAndRefuseOthersWithAMessage()
    {
        using var army = new ArmyScope();

        army.Click(Tile(army, Militia));
        army.Click(Tile(army, NotOwned));

        // Only the owned card got in. Its cost of 1 is also what the line shows below, so the
        // refused click spent nothing.
        Assert.Equal([(Militia, 1)], army.Group());
        var tip = Assert.Single(army.Tips());
        Assert.Equal(("未拥有当前卡组，不能操作哦！", "提示！"), (tip.Text, tip.Head));
        Assert.True(Tile(army, NotOwned).PurchasedTF!.ActiveSelf);
        Assert.False(Tile(army, Militia).PurchasedTF!.ActiveSelf);
        Assert.Equal("指挥点数： <color=white>1</color> / 30", army.Form.textUnitLeven!.Text);
    }

    [Fact]
    public void ARefusedCardFlashesTheLineRedAndLeavesTheGroupAsItWas()
    {
        using var army = new ArmyScope();
        var line = army.Form.textUnitLeven!;
        army.Frames(20); // the opening emphasis is over
        // Taken only after the opening emphasis has ended, because that effect may still be moving
        // the line. The last assertion compares against this resting position.
        var home = RectTransform.Of(line.GameObject).AnchoredPosition;
        for (var i = 0; i < 3; i++)
        {
            army.Form.OnFuctionButton(USStartGameUnitPrepare.ButtonType.Enter, Tank, true, 0);
        }

        // Three tanks cost 3 * 9 = 27 of 30 points. A fourth would need 36, so this call is the
        // one refused.
        army.Form.OnFuctionButton(USStartGameUnitPrepare.ButtonType.Enter, Tank, true, 0);

        // The third tank did not raise the first entry to 3 but opened a second one, so a group
        // can hold several entries with the same ID.
        Assert.Equal([(Tank, 2), (Tank, 1)], army.Group());
        Assert.Equal(Color.Red, line.Color);
        // The red line keeps the 27 points really spent and does not show the 36 that were asked
        // for.
        Assert.Equal("指挥点数： <color=red>27</color> / 30", line.Text);
        army.Frames(20);
        Assert.Equal(Color.White, line.Color);
        Assert.Equal("指挥点数： <color=white>27</color> / 30", line.Text);
        Assert.Equal((Vector2.Zero, home, Vector3.One), (RectTransform.Of(line.GameObject).Pivot, RectTransform.Of(line.GameObject).AnchoredPosition, line.Transform.LocalScale));
    }

    [Fact]
    public void GroupTilesDeleteTheirEntryOrTakeOneUnitOff()
    {
        using var army = new ArmyScope();
        // The two rifles merge into one entry, giving three tiles in the order rifles x2, militia
        // x1, tank x1.
        foreach (var id in new[] { Rifles, Rifles, Militia, Tank })
        {
            army.Form.UnitCardEnter(id);
        }

        army.Click(army.Form.UnitCardItemList[0].button[1]); // rifles 2 → 1
        army.Click(army.Form.UnitCardItemList[1].button[1]); // militia 1 → deleted
        // Index 1 is used again on purpose: deleting the militia moved the tank up from index 2.
        // The tile list has to be read anew after each click.
        army.Click(army.Form.UnitCardItemList[1].button[0]); // the tank entry
        Assert.Equal([(Rifles, 1)], army.Group());

        // Only one entry is left, so index 5 is out of range. The call must leave the group alone
        // and not throw.
        army.Form.UnitCardCancel(5, remove: true);
        Assert.Equal([(Rifles, 1)], army.Group());
        Assert.Equal(["x1"], army.Form.UnitCardItemList.Select(tile => tile.textLeven!.Text));
    }

    [Theory]
    [InlineData("一二三四五六", "一二三四")]
    [InlineData("  突击 ", "突击")]
    [InlineData("   ", "预制1组")]
    [InlineData("", "预制1组")]
    public void SavingCutsTheNameToFourCharactersAndABlankNameKeepsTheOld(string typed, string stored)
    {
        using var army = new ArmyScope();

        army.Form.inputs[0].Text = typed;
        army.Click(army.Form.ButtonMenus[1]);

        // The names are loaded back from the save, so the test sees what was stored and not just
        // what the form shows. The other two groups must keep their default names.
        List<string>? names = [];
        SavoSystem.LoadUnitCardGroupNameConfig(ref names);
        Assert.Equal([stored, "预制2组", "预制3组"], names);
        Assert.Equal(stored, army.Form.TextGroups[0].Text);
        Assert.Empty(army.Tips());
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsReported()
    {
        using var army = new ArmyScope();
        // A plain file takes the place of the save folder. Nothing can be created beneath a file,
        // so the write fails on any platform without touching permissions.
        var blocked = Path.Combine(army.SavePath, "not-a-folder");
        File.WriteAllText(blocked, string.Empty);
        SaveFolder.Root = blocked;

        army.Form.OnSaveUnitPrepare();

        Assert.Equal(USStartGameUnitPrepare.SaveFailed, Assert.Single(army.Tips()).Text);
    }

    [Fact]
    public void SwitchingTabsDropsUnsavedChangesAndHandsTheMenuTheWorkingList()
    {
        using var army = new ArmyScope();
        army.Form.UnitCardEnter(Rifles);
        army.Form.OnSaveUnitPrepare();
        // The militia is added after the save, so it exists only in the working list and must be
        // gone when group 0 is opened again.
        army.Form.UnitCardEnter(Militia);

        army.Click(army.Form.ButtonGroups[2]);
        Assert.Equal(("2", []), (army.Menu.UnitCardSelectIndex, army.Group()));
        army.Click(army.Form.ButtonGroups[0]);

        Assert.Equal([(Rifles, 1)], army.Group());
        Assert.Equal("0", army.Menu.UnitCardSelectIndex);
        // Same instance, not just equal content: the menu works on the very lists the form edits.
        // Handing over copies would let the two drift apart.
        Assert.Same(army.Form.UnitEnterList, army.Menu.UnitCardList);
        Assert.Same(army.Form.UnitCardGroupNameList, army.Menu.UnitCardNameList);
    }

    [Fact]
    public void AChosenCommanderStaysOnAGroupWithoutASavedOneAndASavedOneReplacesIt()
    {
        using var army = new ArmyScope();
        // Only group 2 gets a saved commander. Group 1 has none, which is why it keeps the ID103
        // chosen below while group 2 switches to ID104.
        SavoSystem.SaveCommanderConfig("ID104", "2");
        army.Form.OnCommanderMenu();
        army.Click(army.Form.UCM!.CommanderList.Single(item => item.ID == "ID103").ButtonOthers[0]);

        Assert.False(army.Form.UCM.GameObject.ActiveSelf);
        Assert.False(army.Form.backGroup!.ActiveSelf);
        army.Form.Init("1");
        Assert.Equal(("ID103", "ID103"), (army.Form.SelectCommanderID, army.Menu.UnitCardCommander));
        Assert.Equal(CommanderImages.PortraitPath("ID103"), army.Form.ImageCommander[0].Sprite);
        army.Form.Init("2");
        Assert.Equal("ID104", army.Form.SelectCommanderID);
    }

    [Fact]
    public void ASavedGroupOverTheBudgetIsEmptiedWhenShownButKeptInTheSave()
    {
        using var army = new ArmyScope();
        // Four tanks cost 4 * 9 = 36 against a budget of 30. The group is written through
        // SavoSystem because the form itself would refuse the fourth tank.
        var tanks = new List<UnitCardData> { new(EntitySystem.Tables.GetUnitDataRefer(Tank), UnitCardType.Common) { Number = 4 } };
        SavoSystem.SaveUnitCardConfig(tanks, "1");

        army.Form.Init("1");

        Assert.Empty(army.Group());
        Assert.Empty(army.Form.UnitCardItemList);
        Assert.DoesNotContain(army.Form.unitCardItemTF!.Transform.Children, child => child.GameObject.ActiveSelf);
        // Showing the group emptied only the working list. Loading the file again proves the
        // player's four tanks were not overwritten.
        var saved = new List<UnitCardData>();
        SavoSystem.LoadUnitCardConfig(ref saved, "1");
        Assert.Equal(4, Assert.Single(saved).Number);
    }

    [Fact]
    public void SavedGroupsComeBackThroughTheSaveFiles()
    {
        // Level 5 gives 40 points, and the four cards need 9 + 2 + 2 + 1 = 14, so none is refused.
        using var army = new ArmyScope(level: 5);
        army.Click(army.Form.ButtonGroups[1]);
        foreach (var id in new[] { Tank, Rifles, Rifles, Militia })
        {
            army.Form.UnitCardEnter(id);
        }

        army.Form.RefreshCommander("ID105");
        // Five characters are typed on purpose: the saved name must come back cut to the first
        // four.
        army.Form.inputs[0].Text = "装甲先锋队";
        army.Form.OnSaveUnitPrepare();

        army.Menu.SetUnitCardGroup("1");

        Assert.Equal([(Tank, 1), (Rifles, 2), (Militia, 1)], army.Menu.UnitCardList.Select(card => (card.ID, card.Number)));
        Assert.Equal("ID105", army.Menu.UnitCardCommander);
        Assert.Equal(["预制1组", "装甲先锋", "预制3组"], army.Menu.UnitCardNameList);
        Assert.Contains(SavoFileType.FileNameUserUnitPrepareConfigData, Directory.GetFiles(army.SavePath).Select(Path.GetFileName));
    }

    [Fact]
    public void TheStatisticsPanelPagesTheWeaponsForwardThenBack()
    {
        using var army = new ArmyScope();
        army.Click(Tile(army, Tank).button[1]);
        var panel = army.Form.UCI!;
        var header = panel.textIntroduces[6];
        var caption = panel.textIntroduces[7];
        // The first two characters of the header are the weapon marks, one for each of the tank's
        // two weapons. The starting page is recorded before any click.
        var pages = new List<(string, string)> { (header.Text[..2], caption.Text) };
        // With two pages, three clicks go to the second, back to the first and on to the second
        // again, so the panel ends on [2/2].
        for (var i = 0; i < 3; i++)
        {
            army.Click(panel.buttons[1]);
            pages.Add((header.Text[..2], caption.Text));
        }

        Assert.Equal([("◆◇", ">>"), ("◇◆", "<<"), ("◆◇", ">>"), ("◇◆", "<<")], pages);
        Assert.EndsWith("[2/2]", header.Text, StringComparison.Ordinal);
        Assert.Equal("生命：450", panel.textIntroduces[2].Text);
        var full = panel.ImageIntroduces[0].RectTransform.SizeDelta.X;
        // Bars are measured against the width of image 0. A life of 450 fills 0.45 of it, which
        // fits a full scale of 1000.
        Assert.Equal(full * 0.45f, panel.ImageIntroduces[1].RectTransform.SizeDelta.X, 3);
        Assert.Equal(full * 0.6f, panel.ImageIntroduces[4].RectTransform.SizeDelta.X, 3);
        Assert.True(army.Form.backGroup!.ActiveSelf);

        army.Click(panel.buttons[0]);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(army.Form.backGroup.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 3, "◆◇◇")]
    [InlineData(1, 3, "◇◆◇")]
    [InlineData(2, 3, "◇◇◆")]
    [InlineData(0, 1, "◆")]
    public void WeaponMarksFillTheShownWeapon(int index, int count, string marks) =>
        Assert.Equal(marks, USStartGameUnitCardIntroduce.WeaponMarks(index, count));

    [Theory]
    [InlineData(0, -1)]
    [InlineData(2, 1)]
    [InlineData(6, 9)]
    public void TheCommanderFilterListsOnlyItsNation(int button, int camp)
    {
        using var army = new ArmyScope();
        army.Form.OnCommanderMenu();
        var menu = army.Form.UCM!;

        army.Click(menu.ButtonGroups[button]);

        var tables = EntitySystem.Tables;
        var expected = tables.GetCommanderDataStr().Where(id => camp == -1 || tables.GetCommanderDataRefer(id).GetDataInt(CombatCommanderType.Camp) == camp);
        // The sequences are compared in order, so the filtered list must also keep the order of
        // the table.
        Assert.Equal(expected, menu.CommanderList.Select(item => item.ID));
        Assert.Equal(camp, menu.CampType);
        Assert.Equal(1f, menu.CanvasGroups[button].Alpha);
        // The modulo wraps round, so the last button is compared with the first instead of running
        // past the array.
        Assert.Equal(NationFilter.DimmedAlpha, menu.CanvasGroups[(button + 1) % menu.CanvasGroups.Length].Alpha);
    }

    [Fact]
    public void ASkillSlotExplainsTheSkill()
    {
        using var army = new ArmyScope();
        army.Form.OnCommanderMenu();
        var item = army.Form.UCM!.CommanderList[0];
        var skill = EntitySystem.Tables.GetSkillDataRefer(EntitySystem.Tables.GetCommanderDataRefer(item.ID).GetDataList(CombatCommanderType.Skill)[1]);

        army.Click(item.ButtonSkills[1]);

        var tip = Assert.Single(army.Tips());
        Assert.Equal((skill.GetData(CombatSkillType.Info), "技能介绍", USTip.USTipType.Enter), (tip.Text, tip.Head, tip.Buttons));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void EveryUnitCardOfTheTableCanBeScrolledIntoView(int width, int height)
    {
        using var army = new ArmyScope();
        Screen.Width = width;
        Screen.Height = height;
        // The layout needs frames to follow the new screen size; the rectangles read below would
        // otherwise belong to the old one.
        army.Frames(2);
        var all = army.Form.UnitAllList;
        Assert.Equal(EntitySystem.Tables.Units.Ids, all);
        Assert.Equal(all, army.Form.UnitCardItemAllList.Select(TileID));

        var scroll = army.Form.GetComponentInChildren<ScrollView>()!;
        var view = scroll.Viewport!.ScreenRect;
        // Y grows downwards here, so a larger YMax means the last card starts below the visible
        // part. Without this check the scrolling could pass without doing anything.
        Assert.True(RectTransform.Of(army.Form.UnitCardItemAllList[^1].GameObject).ScreenRect.YMax > view.YMax);
        scroll.NormalizedPosition = Vector2.Zero;
        army.Frames(1);

        var last = RectTransform.Of(army.Form.UnitCardItemAllList[^1].GameObject).ScreenRect;
        // Half a pixel is allowed at the lower edge for rounding in the layout.
        Assert.True(last.Y >= view.Y && last.YMax <= view.YMax + 0.5f, $"{last} lies outside {view}");
    }

    [Fact]
    public void TheNationFilterShowsOnlyThatNationsCards()
    {
        using var army = new ArmyScope();

        army.Click(army.Form.ButtonCampTypes[2]);

        var shown = army.Form.UnitCardItemAllList.Select(TileID).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, id => Assert.Equal(1, EntitySystem.Tables.GetUnitDataRefer(id).GetDataInt(EntityDataType.Camp)));
        army.Click(army.Form.ButtonCampTypes[^1]);
        // The last nation button leaves the militia alone in the list, which makes it an exact
        // check beside the looser one above.
        Assert.Equal([Militia], army.Form.UnitCardItemAllList.Select(TileID));
    }

    /// <summary>
    /// The ID is what follows the image folder in the portrait's path, so this works only while
    /// portraits are named after their unit.
    /// </summary>
    private static string TileID(USStartGameUnitCardItem tile) => tile.imageHead!.Sprite![UnitPortraits.ImageFolder.Length..];

    /// <summary>
    /// Single throws when the card is missing or listed twice. The active nation filter decides
    /// which tiles can be found.
    /// </summary>
    private static USStartGameUnitCardItem Tile(ArmyScope army, string id) =>
        army.Form.UnitCardItemAllList.Single(tile => TileID(tile) == id);
}
