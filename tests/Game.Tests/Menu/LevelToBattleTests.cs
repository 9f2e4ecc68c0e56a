using Engine;
using Game.Combat;
using Game.Main;
using Game.Presentation;
using Game.Rules;
using Game.Server;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Menu;

/// <summary>A level started from the level selection, played through the real load flow, won, and back to the menu.</summary>
[Collection(ProcessWideState.Name)]
public sealed class LevelToBattleTests
{
    [Fact]
    public void TheStartedLevelGetsTheChosenGroupAndCommanderAndAWinOpensTheNextLevel()
    {
        using var scope = new MenuScope(progress: 0);
        // The HUD is built only where the battle is shown.
        RulesPresentation.Current = new HudRulesPresentation();
        MenuScope.SaveGroup("1", "ID102", ("ID1002", 2), ("ID1003", 1));
        var levels = scope.Open();
        scope.Click(levels.ButtonGroups[1]);
        scope.Click(levels.LevenItemList[0].Button);

        scope.Click(levels.ButtonStart!);
        RunUntil(scope, () => BattleLoading.IsBattleUp, "the battle scene did not come up");

        var hud = (USControlStateSystem)UISystem.CSS!;
        // The level's own card, its extra card, then the chosen group's cards.
        Assert.Equal(["ID1001", "ID1102", "ID1002", "ID1003"], hud.USC.UnitCardList.Select(card => card.ID));
        Assert.True(hud.LeftBotton.isSkillShow, "the commander's skills are not offered");
        Assert.Equal(3, hud.LeftBotton.SkillIDs.Count);

        USCSRightTop.GamePass();
        RunUntil(scope, () => UIControlGameMenu.Instance is { IsStarted: true }, "the won battle did not return to the menu");

        Assert.Equal(1, NetUser.RequireUserData().DataLevel);
        var next = scope.Open();
        scope.Click(next.LevenItemList[0].Button);
        Assert.Equal([false, false, true, true], next.LevenItemList.Select(item => item.IsLock));
    }

    private static void RunUntil(MenuScope scope, Func<bool> done, string failure)
    {
        for (var frames = 0; !done(); frames++)
        {
            Assert.True(frames < 3000, failure);
            if (BattleLoading.IsReadingScene)
            {
                Thread.Sleep(1);
            }

            BattleLoading.PressContinueWhenLoaded();
            scope.Frames(1);
        }

        Input.Feed.ReleaseAllKeys();
    }
}
