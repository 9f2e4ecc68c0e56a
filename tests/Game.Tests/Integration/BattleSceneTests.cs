/*
 * Plays a test battle from the loading screen with the real systems, and checks that the battle
 * clock holds while the way-finding grid is being read. BattleLoading.Start begins the load,
 * RunUntilBattle steps frames until the scene is up, and RunUntilGridIsIn waits for the grid. Only
 * then can steps be counted. Much of the state is static, so Dispose resets it for later tests.
 */
using System.Numerics;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Editor;
using Game.Main;
using Game.Presentation;
using Game.Rules;
using Game.Tests.Runtime;

namespace Game.Tests.Integration;

/// <summary>The test battle played the way the game plays a level: through the loading screen with the real systems.</summary>
[Collection(ProcessWideState.Name)]
public sealed class BattleSceneTests : IDisposable
{
    private const string Folder = "Scenes/Test/";
    private const string Scene = "RulesBattle";
    /// <summary>
    /// Read before the constructor body points LevenFolder at the test scenes, so that Dispose can
    /// put the old folder back.
    /// </summary>
    private readonly string campaignFolder = MapSystem.LevenFolder;
    private readonly GameHost host = new();

    public BattleSceneTests()
    {
        Log.Quiet();
        host.World.RethrowExceptions = true;
        Mathc.SeedRandom(1);
        GameStart.CreateGameControl();
        GameStart.PlayOffline();
        MapSystem.LevenFolder = Folder;
    }

    [Fact]
    public void TheBattleComesUpBehindTheLoadingScreenAndRunsHundredsOfSteps()
    {
        BattleLoading.Start(Scene, "IDX001");
        var loadFrames = RunUntilBattle();

        Assert.True(loadFrames > 1, "the battle scene appeared without the loading screen");
        Assert.True(GameControl.IscGameStart, "the battle clock did not start");
        Assert.Equal(2, UnitSystem.GetUnitCount(EntityCampType.Player1));
        Assert.Equal(1, UnitSystem.GetUnitCount(EntityCampType.Player2));
        // The clock stands still until the grid is in, so counting steps before this would fall
        // short of 400.
        RunUntilGridIsIn();
        Assert.NotEmpty(WayFindSystem.Require().WFPList);

        var start = GameControl.GameVSIndex;
        host.RunFrames(400, Time.FixedDeltaTime);

        // Each frame lasts exactly one fixed step, so 400 frames must advance the clock by 400.
        Assert.Equal(start + 400, GameControl.GameVSIndex);
        Assert.True(UnitSystem.GetUnitCount(EntityCampType.Player2) > 1, "the enemy's waves never came");
    }

    [Fact]
    public void TheBattleClockWaitsWhileTheWayFindingGridIsRead()
    {
        BattleLoading.Start(Scene, "IDX001");
        RunUntilBattle();
        RunUntilGridIsIn();

        // Read again: its handler runs only on a later frame, so the clock must hold until then.
        WayFindSystem.Require().Init("Test/" + Scene);

        Assert.False(GameControl.Require().MayStep());
        RunUntilGridIsIn();
        Assert.True(GameControl.Require().MayStep());
        Assert.NotEmpty(WayFindSystem.Require().WFPList);
    }

    [Fact]
    public void TheShippedTestGridIsTheExportOfItsFlatGround()
    {
        // 41 samples spaced 1 apart span 40 units, matching the 40 by 40 area sampled below; all
        // heights are zero.
        var ground = new WalkableHeightField(Vector2.Zero, 1f, 41, new float[41 * 41]);
        var points = WayGridExporter.Sample(ground, MapEditControl.WayFindingSpacing, new Vector2(40f, 40f), []);

        var shipped = WebLoad.Load(PathData._Edit.GetPath("Test/" + Scene, WayFindFile.Suffix));

        // A byte order mark belongs to the stored file and not to the formatted text, so it is
        // dropped before comparing.
        Assert.Equal(WayFindFile.Format(points), shipped.TrimStart('\uFEFF'));
    }

    public void Dispose()
    {
        MapSystem.LevenFolder = campaignFolder;
        ServerCombatSystem.Channel = new LiveOrderChannel();
        CombatSkillUnit.Reinforcements = null;
        GameControl.IscGameStart = false;
        Input.Feed.ReleaseAllKeys();
    }

    private void RunUntilGridIsIn()
    {
        // The sleep gives the read real time to finish, and the limit of 5000 frames turns a
        // stalled read into a failure.
        for (var frames = 0; WayFindSystem.Require().IsLoadingGrid; frames++)
        {
            Assert.True(frames < 5000, "the way-finding grid was never read");
            var step = GameControl.GameVSIndex;
            Thread.Sleep(1);
            host.RunFrame(Time.FixedDeltaTime);
            // Checked again after the frame: if the grid arrived during it, the clock may already
            // have moved, so only frames that end still loading must leave it unchanged.
            if (WayFindSystem.Require().IsLoadingGrid)
            {
                Assert.Equal(step, GameControl.GameVSIndex);
            }
        }
    }

    /// <summary>
    /// Counts the passes needed to bring the battle up. Frames run while the scene is being read
    /// are left out, as their number depends on how fast the disk is.
    /// </summary>
    private int RunUntilBattle()
    {
        var frames = 0;
        while (!BattleLoading.IsBattleUp)
        {
            Assert.True(frames++ < 1000, "the battle scene did not come up");
            while (BattleLoading.IsReadingScene)
            {
                Thread.Sleep(1);
                host.RunFrame(Time.FixedDeltaTime);
            }

            // Repeated on each pass, because the loading screen only goes on once loading is done
            // and continue has been pressed.
            BattleLoading.PressContinueWhenLoaded();
            host.RunFrame(Time.FixedDeltaTime);
        }

        return frames;
    }
}
