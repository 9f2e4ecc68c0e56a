/*
 * Sends player data changes through a running server and compares the text of its answers. An Info
 * answer reads "level,experience,rmb1,rmb2,progress,goods", and a new player starts as
 * "1,0,1000,100,0,ID001 ID002". A won level takes three messages in order, currency, experience
 * and level, and the server checks the claimed amounts against its own before it pays.
 */
using Game.Protocol;

namespace GameServer.Tests;

public class PlayerDataFlowTests
{
    private const string Info = "Info";

    [Fact]
    public async Task A_won_level_pays_the_table_amounts_and_fixed_experience_and_experience_levels_up_at_level_times_150_plus_1000()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();

        var first = await client.PassLevelAsync(1, "300,20");
        var repeats = new List<string>();
        for (var i = 0; i < 3; i++)
            repeats.Add((await client.PassLevelAsync(1, "100,5")).ProtD);

        // The first win adds 300 and 20 to the starting 1000 and 100, plus 300 experience, and
        // sets progress to 1.
        Assert.Equal("1,300,1300,120,1,ID001 ID002", first.ProtD);
        // Repeats of level 1 pay 100 and 5 but the same 300 experience. Level 1 needs 1 * 150 +
        // 1000 = 1150, so the fourth win, at 1200 in total, gives level 2 with 50 left over.
        Assert.Equal(["1,600,1400,125,1,ID001 ID002", "1,900,1500,130,1,ID001 ID002", "2,50,1600,135,1,ID001 ID002"], repeats);
    }

    [Fact]
    public async Task Progress_only_rises_and_steps_to_the_next_existing_level()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();

        await client.PassLevelAsync(1, "300,20");
        await client.PassLevelAsync(2, "400,25");
        // Level 5 is accepted straight after 2, so the next level is the next one in the server's
        // table and not simply the number plus one.
        var skippedGap = await client.PassLevelAsync(5, "700,40");
        var replayed = await client.PassLevelAsync(1, "100,5");

        // Field 4 is the progress; replaying level 1 must leave it at 5.
        Assert.Equal("5", skippedGap.ProtD.Split(',')[4]);
        Assert.Equal("5", replayed.ProtD.Split(',')[4]);
    }

    /// <summary>
    /// The first three cases ask for a level that a new player has not reached, among them
    /// int.MaxValue, where adding one would overflow. The others claim level 1 with a wrong amount:
    /// 3000 in place of 300, the repeat pay of 100 and 5 before any first win, or 5000 experience
    /// in place of 300.
    /// </summary>
    [Theory]
    [InlineData("2", "400,25", "300", ServerTexts.LevelNotReached)]
    [InlineData("3", "300,20", "300", ServerTexts.LevelNotReached)]
    [InlineData("2147483647", "300,20", "300", ServerTexts.LevelNotReached)]
    [InlineData("1", "3000,20", "300", ServerTexts.RewardRefused)]
    [InlineData("1", "100,5", "300", ServerTexts.RewardRefused)]
    [InlineData("1", "300,20", "5000", ServerTexts.RewardRefused)]
    public async Task A_won_level_the_server_cannot_check_pays_nothing_and_moves_no_progress(string level, string currency, string experience, string refusal)
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();

        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Rmb, 0, currency);
        await client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Exp, 0, experience);
        var answer = await client.ChangeAsync(NetProtBAccountType.Level, level);

        Assert.Equal(refusal, answer.ProtD);
        // Level "0" changes nothing and answers with the current Info, so the tests use it to read
        // the player's state. Here it must still be that of a new player.
        Assert.Equal("1,0,1000,100,0,ID001 ID002", (await client.ChangeAsync(NetProtBAccountType.Level, "0")).ProtD);
    }

    [Fact]
    public async Task Won_levels_beyond_the_daily_cap_still_record_progress_but_pay_nothing()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MaxRewardsPerDay = 1 });
        await using var client = await server.LoggedInClientAsync();

        await client.PassLevelAsync(1, "300,20");
        var beyond = await client.PassLevelAsync(2, "400,25");

        // Progress moves to 2, while experience and both currencies stay as the one paid win left
        // them.
        Assert.Equal("1,300,1300,120,2,ID001 ID002", beyond.ProtD);
    }

    /// <summary>
    /// Every case starts from a new player. ID101 takes 800 of the first currency, 1000 to 200, and
    /// joins the goods. Text that is no number and a negative level are bad requests, while
    /// currency or experience claimed without a won level is refused as a reward.
    /// </summary>
    [Theory]
    [InlineData(NetProtBAccountType.Goods, "ID101", Info, "1,0,200,100,0,ID001 ID002 ID101")]
    [InlineData(NetProtBAccountType.Goods, "ID002", "Tip", ServerTexts.AlreadyOwned)]
    [InlineData(NetProtBAccountType.Goods, "NOPE", "Tip", ServerTexts.UnknownGoods)]
    [InlineData(NetProtBAccountType.Rmb, "-5,0", "Tip", ServerTexts.RewardRefused)]
    [InlineData(NetProtBAccountType.Rmb, "10", "Tip", ServerTexts.RewardRefused)]
    [InlineData(NetProtBAccountType.Exp, "abc", "Tip", ServerTexts.BadRequest)]
    [InlineData(NetProtBAccountType.Exp, "300", "Tip", ServerTexts.RewardRefused)]
    [InlineData(NetProtBAccountType.Level, "-1", "Tip", ServerTexts.BadRequest)]
    [InlineData(NetProtBAccountType.Level, "1", "Tip", ServerTexts.LevelNotReached)]
    [InlineData(NetProtBAccountType.Level, "0", Info, "1,0,1000,100,0,ID001 ID002")]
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
        // A balance of 149 is too small for CM01, and the second answer shows that neither the
        // balance nor the goods changed.
        await using var server = await TestServer.StartAsync(settings => settings with { StartRmb2 = 149 });
        await using var client = await server.LoggedInClientAsync();

        Assert.Equal(ServerTexts.Rmb2Short, (await client.ChangeAsync(NetProtBAccountType.Goods, "CM01")).ProtD);
        Assert.Equal("1,0,1000,149,0,ID001 ID002", (await client.ChangeAsync(NetProtBAccountType.Level, "0")).ProtD);
    }

    [Fact]
    public async Task Seven_day_claim_pays_the_server_table_award_once_per_day()
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();

        await client.SendAsync(NetProtAType.Active, (int)NetProtBActiveType.SevenDay, 0, "client award text is ignored");
        // An accepted claim gives two answers, the player's new Info and then the activity state;
        // both are read before the second claim so that its tip comes next.
        var info = await client.ExpectAsync(NetProtAType.Account, (int)NetProtBAccountType.Info);
        var state = await client.ExpectAsync(NetProtAType.Active, (int)NetProtBActiveType.Info);
        await client.SendAsync(NetProtAType.Active, (int)NetProtBActiveType.SevenDay, 0, "again");
        var refusal = await client.ExpectTipAsync();

        // The first day's award is 10 and 1, taken from the server's table whatever text the
        // client sends.
        Assert.Equal("1,0,1010,101,0,ID001 ID002", info.ProtD);
        Assert.EndsWith(",0,1", state.ProtD, StringComparison.Ordinal); // the first day key is 0, claimed
        Assert.Equal(ServerTexts.SevenDayClaimed, refusal.ProtD);
    }
}
