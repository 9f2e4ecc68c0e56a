/*
 * Runs the start menu in a headless client that talks to a test server within the same process.
 * InitializeAsync builds the chain in a fixed order: server, client, surviving systems, login,
 * scene, and finally the menu the scene contains. The tests then call the menu's methods directly
 * and, where the server has to answer, run frames through scope.RunUntil until the awaited state
 * appears. Menu, client data and saved groups are shared through static systems, which is why the
 * class belongs to the process-wide collection.
 */
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.Net;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Menu;

/// <summary>The shipped menu scene for a player logged in to the real server.</summary>
[Collection(ProcessWideState.Name)]
public sealed class MainMenuTests : IAsyncLifetime
{
    /// <summary>
    /// A report of a passed level. Two tests send it and take LevelExp reaching 300 as the sign
    /// that the server has answered.
    /// </summary>
    private static readonly DataPacket FirstLevel = DataPacket.FromRecord("Value,1;Awards,100 10 5 1", "level");

    /// <summary>
    /// The null! fields are filled by InitializeAsync, which xUnit runs before each test on a new
    /// instance of the class.
    /// </summary>
    private NetTestServer server = null!;
    private NetClientScope scope = null!;
    private UIControlGameMenu menu = null!;

    // Synchronous, so the world the client makes is the test method's own.
    public Task InitializeAsync()
    {
        server = NetTestServer.Start();
        scope = new NetClientScope(server.Port);
        new GameObject("entities").AddComponent<EntitySystem>();

        // The game keeps its systems on an object that outlives scene loads.
        foreach (var system in new Component[] { UISystem.Require(), PoolSystem.Require(), EntitySystem.Require() })
        {
            // This must happen before LoadScene below, which would otherwise destroy these systems
            // together with the old scene.
            GameObject.DontDestroyOnLoad(system.GameObject);
        }

        scope.Connect();
        scope.SignUpAndLogin("新兵");
        SceneManager.LoadScene("Scenes/UI/StartGame");
        // The frame lets the scene come up; Require needs the menu to exist.
        scope.Host.RunFrame(0.02f);
        menu = UIControlGameMenu.Require();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The client goes first, so that it is not left connected to a server that has stopped.
        scope.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>
    /// Level 4 needs 1600, so 1300 fills 0.8125. At level 1, 5000 exceeds the need and is capped at
    /// 1, while an unreadable experience gives an empty bar, as does level 0 with no experience.
    /// </summary>
    [Theory]
    [InlineData("4", "1300", 1300f / 1600f)]
    [InlineData("0", "0", 0f)]
    [InlineData("1", "5000", 1f)]
    [InlineData("1", "x", 0f)]
    public void TheExperienceBarFillsByExperienceOverTheLevelsNeed(string level, string experience, float fill) =>
        Assert.Equal(fill, UIControlGameMenu.ExperienceFill(level, experience), 5);

    [Fact]
    public void TheBarsShowTheServersDataAndFollowItsUpdates()
    {
        Assert.Equal(("1000", "100", "1"), (menu.TextCurrencys[0].Text, menu.TextCurrencys[1].Text, menu.TextEXP!.Text));

        scope.Net.UserData!.PassLevel(FirstLevel);
        scope.RunUntil(() => scope.Net.UserData!.LevelExp == "300", "the experience");

        // Level 1 needs 1150 experience, so 300 fills about 0.26 of the bar.
        Assert.Equal(300f / 1150f, menu.ImageEXP!.FillAmount, 5);
    }

    [Fact]
    public void TheOnlineGiftIsGrantedOncePerVisitOfTheMenu()
    {
        // The server pays the gift only after a video it was told about.
        Game.Server.ServerSystem.ServerNetSendOlineOfPause(70);
        menu.GetAward();
        menu.GetAward();

        // The server answers in order, so once this later request is answered a second gift would show too.
        scope.Net.UserData!.PassLevel(FirstLevel);
        scope.RunUntil(() => scope.Net.UserData!.LevelExp == "300", "the answer behind the gift");

        // These totals hold one gift plus the level's award; a second gift would raise them.
        Assert.Equal(("3988", "278"), (menu.TextCurrencys[0].Text, menu.TextCurrencys[1].Text));
        Assert.False(menu.buttonActs[2].GameObject.ActiveSelf);
        Assert.Single(scope.Tips, tip => tip.Text == UIControlGameMenu.GiftGranted);
    }

    [Fact]
    public void OpeningTheLevelsWithoutASavedGroupTellsThePlayerEveryTime()
    {
        menu.StarGame();
        menu.ShowForm(UIControlGameMenu.FormType.SGL, false, true);
        menu.StarGame();

        // A count of two shows that the message is repeated and not suppressed after its first
        // showing.
        Assert.Equal(2, scope.Tips.Count(tip => tip.Text == UIControlGameMenu.NoCardGroup));
    }

    [Fact]
    public void ASavedGroupReachesTheBattleWithItsCommanderAndAGroupWithoutOneKeepsTheLast()
    {
        var militia = new UnitCardData(EntitySystem.Tables.GetUnitDataRefer("ID001"), UnitCardType.Common) { Number = 3 };
        SavoSystem.SaveUnitCardConfig([militia], "1");
        SavoSystem.SaveCommanderConfig("ID103", "1");
        // Group 2 is saved without a commander on purpose, so selecting it after group 1 must
        // leave ID103 in place.
        SavoSystem.SaveUnitCardConfig([militia], "2");

        menu.SetUnitCardGroup("1");
        Assert.Equal(("ID001", 3, "ID103"), (EntitySystem.UnitCardList.Single().ID, EntitySystem.UnitCardList[0].Number, EntitySystem.UnitCardCommander));

        menu.SetUnitCardGroup("2");
        Assert.Equal(("2", "ID103"), (menu.UnitCardSelectIndex, EntitySystem.UnitCardCommander));
    }

    [Fact]
    public void ACreatedRoomOpensTheRoomFormWithThePlayerAsItsHost()
    {
        menu.StartGameMulti();
        // An empty name makes the room take the player's name plus the suffix, which the room list
        // shows at the end of this test.
        menu.Sgm!.input!.Text = string.Empty;
        menu.Sgm.OnCreateRoom();
        // The list must hold its entry before UserList[0] is read below, so both conditions are
        // awaited together.
        scope.RunUntil(() => menu.Sgmp is { GameObject.ActiveSelf: true } && menu.UserList.Count == 1, "the room form");

        Assert.False(menu.Sgm.GameObject.ActiveSelf);
        Assert.True(Game.Main.GameControl.IscGameMain);
        Assert.Equal("新兵", menu.UserList[0].userName!.Text);
        Assert.True(menu.UserList[0].userInfoTF[0].ActiveSelf);
        Assert.Equal(USStartGameMultiRoomPlayer.StartCaption, menu.Sgmp!.StartText!.Text);

        UIControlGameMenu.ServerRefreshRoomList();
        scope.RunUntil(() => menu.RoomList.Count == 1, "the room list");
        Assert.Equal("新兵" + USStartGameMultiRoom.RoomNameSuffix, menu.RoomList[0].userName!.Text);
    }
}
