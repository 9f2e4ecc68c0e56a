/*
 * Exercises the logged-in player's data against a test server started for each test: rewards for
 * won levels, refusal of a malformed level record, and the handling of account info frames.
 * InitializeAsync starts the server, connects the client and signs up a fresh player, so the
 * expected sums begin from a new account. Changes that go through the server are awaited with
 * RunUntil, while frames handed straight to TCP_Receive are checked at once.
 */
using Game.Main;
using Game.Protocol;
using Game.Tests.Runtime;

namespace Game.Tests.Net;

/// <summary>The player's data as the real server keeps it, changed through the client's requests.</summary>
[Collection(ProcessWideState.Name)]
public sealed class PlayerDataTests : IAsyncLifetime
{
    private NetTestServer server = null!;
    private NetClientScope scope = null!;

    // Synchronous, so the world the client makes is the test method's own.
    public Task InitializeAsync()
    {
        server = NetTestServer.Start();
        scope = new NetClientScope(server.Port);
        scope.Connect();
        scope.SignUpAndLogin("老兵");
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The client goes first, so it is not left connected to a server that has stopped.
        scope.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public void WonLevelPaysFirstPassThenRepeatRewardsAndProgressNeverFalls()
    {
        var user = scope.Net.UserData!;

        // Awards "100 10 5 1" pays 100 and 10 on a first pass, 5 and 1 on a repeat. From 1000 and
        // 100, the four wins give 1100/110, 1200/120, 1205/121 and 1210/122. The last win is level
        // 1, yet DataLevel stays at 3.
        user.PassLevel(Level(value: 1));
        scope.RunUntil(() => user.Rmb1 == "1100" && user.LevelExp == "300" && user.DataLevel == 1, "the first-pass rewards");
        user.PassLevel(Level(value: 3));
        scope.RunUntil(() => user.Rmb1 == "1200" && user.LevelExp == "600" && user.DataLevel == 3, "the first pass of the next level");
        user.PassLevel(Level(value: 3));
        scope.RunUntil(() => user.Rmb1 == "1205" && user.LevelExp == "900", "the repeat rewards");
        user.PassLevel(Level(value: 1));
        scope.RunUntil(() => user.Rmb1 == "1210", "the repeat rewards of an earlier level");

        Assert.Equal(("1210", "122"), (user.Rmb1, user.Rmb2));
        Assert.Equal(3, user.DataLevel);
        Assert.True(user.GetLevelPass(3));
        Assert.False(user.GetLevelPass(4));
        Assert.Contains("更新通关数据 3", scope.LogLines);
    }

    [Fact]
    public void LevelWithoutFourAwardsIsRefusedBeforeAnythingIsSent()
    {
        var sent = scope.Net.Connection.FramesSent;

        // This record holds two awards instead of four, and the exception must come before the
        // request is sent, so the frame counter and the progress stay as they were.
        Assert.Throws<RecordFormatException>(() => scope.Net.UserData!.PassLevel(DataPacket.FromRecord("Value,2;Awards,100 10", "level ID002")));

        Assert.Equal(sent, scope.Net.Connection.FramesSent);
        Assert.Equal(0, scope.Net.UserData!.DataLevel);
    }

    [Fact]
    public void InfoFrameReplacesTheDataAndBadRecordsAreDroppedWithoutHarm()
    {
        var user = scope.Net.UserData!;

        scope.Net.TCP_Receive(new NetModel((int)NetProtAType.Account, (int)NetProtBAccountType.Info, 0, "4,12.5,7,8,9,ID003  ID004"));
        // One field short, and the next record has "x" where the data level belongs. Neither may
        // change anything, so the values asserted below are still those of the first record, whose
        // double space yields no empty unit ID.
        scope.Net.TCP_Receive(new NetModel((int)NetProtAType.Account, (int)NetProtBAccountType.Info, 0, "4,12.5,7,8"));
        scope.Net.TCP_Receive(new NetModel((int)NetProtAType.Account, (int)NetProtBAccountType.Info, 0, "5,0,1,1,x,ID001"));

        Assert.Equal(("4", "12.5", "7,8", 9), (user.Level, user.LevelExp, user.GetRMBs(), user.DataLevel));
        Assert.Equal(["ID003", "ID004"], user.DataUnit);
        Assert.Equal(38, user.DataCmmdValue);
    }

    private static DataPacket Level(int value) =>
        DataPacket.FromRecord($"Value,{value.ToString(System.Globalization.CultureInfo.InvariantCulture)};Awards,100 10 5 1", "level");
}
