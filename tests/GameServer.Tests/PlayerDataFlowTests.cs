using Game.Protocol;

namespace GameServer.Tests;

public class PlayerDataFlowTests
{
    private const string Info = "Info";

    [Fact]
    public async Task Experience_levels_up_at_level_times_150_plus_1000()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();

        await client.ChangeAsync(NetProtBAccountType.Exp, "1000");
        var afterFirst = await client.ChangeAsync(NetProtBAccountType.Exp, "200");
        var afterSecond = await client.ChangeAsync(NetProtBAccountType.Exp, "1000");

        Assert.Equal("2,50,1000,100,0,ID001 ID002", afterFirst.ProtD);
        Assert.Equal("2,1050,1000,100,0,ID001 ID002", afterSecond.ProtD);
        Assert.StartsWith("3,", (await client.ChangeAsync(NetProtBAccountType.Exp, "250")).ProtD, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Progress_only_rises()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();

        await client.ChangeAsync(NetProtBAccountType.Level, "7");
        var lowered = await client.ChangeAsync(NetProtBAccountType.Level, "3");

        Assert.Equal((int)NetProtBAccountType.Info, lowered.ProtB);
        Assert.Equal("7", lowered.ProtD.Split(',')[4]);
    }

    [Theory]
    [InlineData(NetProtBAccountType.Goods, "ID101", Info, "1,0,200,100,0,ID001 ID002 ID101")]
    [InlineData(NetProtBAccountType.Goods, "ID002", "Tip", ServerTexts.AlreadyOwned)]
    [InlineData(NetProtBAccountType.Goods, "NOPE", "Tip", ServerTexts.UnknownGoods)]
    [InlineData(NetProtBAccountType.Rmb, "2888,168", Info, "1,0,3888,268,0,ID001 ID002")]
    [InlineData(NetProtBAccountType.Rmb, "-5,0", "Tip", ServerTexts.RewardRefused)]
    [InlineData(NetProtBAccountType.Rmb, "999999,0", "Tip", ServerTexts.RewardRefused)]
    [InlineData(NetProtBAccountType.Rmb, "10", "Tip", ServerTexts.RewardRefused)]
    [InlineData(NetProtBAccountType.Exp, "abc", "Tip", ServerTexts.BadRequest)]
    [InlineData(NetProtBAccountType.Exp, "5000", "Tip", ServerTexts.BadRequest)]
    [InlineData(NetProtBAccountType.Level, "-1", "Tip", ServerTexts.BadRequest)]
    public async Task Change_requests_answer_with_info_or_a_tip(NetProtBAccountType kind, string payload, string answerKind, string expected)
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();

        var answer = await client.ChangeAsync(kind, payload);

        var expectedKind = answerKind == Info
            ? ((int)NetProtAType.Account, (int)NetProtBAccountType.Info)
            : ((int)NetProtAType.System, (int)NetProtBSystemType.Tip);
        Assert.Equal(expectedKind, (answer.ProtA, answer.ProtB));
        Assert.Equal(expected, answer.ProtD);
    }

    [Fact]
    public async Task Purchase_with_a_short_balance_changes_nothing()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { StartRmb2 = 149 });
        await using var client = await server.LoggedInClientAsync();

        Assert.Equal(ServerTexts.Rmb2Short, (await client.ChangeAsync(NetProtBAccountType.Goods, "CM01")).ProtD);
        Assert.Equal("1,0,1000,149,0,ID001 ID002", (await client.ChangeAsync(NetProtBAccountType.Level, "0")).ProtD);
    }

    [Fact]
    public async Task Rewards_per_day_are_capped()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MaxRewardsPerDay = 2 });
        await using var client = await server.LoggedInClientAsync();

        await client.ChangeAsync(NetProtBAccountType.Rmb, "10,1");
        await client.ChangeAsync(NetProtBAccountType.Rmb, "10,1");

        Assert.Equal(ServerTexts.RewardRefused, (await client.ChangeAsync(NetProtBAccountType.Rmb, "10,1")).ProtD);
    }

    [Fact]
    public async Task Seven_day_claim_pays_the_server_table_award_once_per_day()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();

        await client.SendAsync(NetProtAType.Active, (int)NetProtBActiveType.SevenDay, 0, "client award text is ignored");
        var info = await client.ExpectAsync(NetProtAType.Account, (int)NetProtBAccountType.Info);
        var state = await client.ExpectAsync(NetProtAType.Active, (int)NetProtBActiveType.Info);
        await client.SendAsync(NetProtAType.Active, (int)NetProtBActiveType.SevenDay, 0, "again");
        var refusal = await client.ExpectTipAsync();

        Assert.Equal("1,0,1010,101,0,ID001 ID002", info.ProtD);
        Assert.EndsWith(",0,1", state.ProtD, StringComparison.Ordinal); // the first day key is 0, claimed
        Assert.Equal(ServerTexts.SevenDayClaimed, refusal.ProtD);
    }
}
