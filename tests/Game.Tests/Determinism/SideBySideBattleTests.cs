using Game.Combat;
using Game.Main;
using Game.Protocol;
using Game.Tests.CombatCore;
using Game.Tests.GameLoop;

namespace Game.Tests.Determinism;

/// <summary>Each world owns its battle: mode, seed, unit numbers and order channel never cross to another.</summary>
public sealed class SideBySideBattleTests
{
    private const int Steps = 400;

    [Fact]
    public async Task TwoBattlesWithOtherSeedsAndModesFightAsTheyWouldAloneWhenRunAtTheSameTime()
    {
        // Side by side first: a task starts in the world of the flow that starts it, and this flow has none yet.
        var together = await Task.WhenAll(
            Task.Run(() => Fight(seed: 1939, GameControlState.Solo)),
            Task.Run(() => Fight(seed: 7, GameControlState.MultiMain)));

        var soloAlone = Fight(seed: 1939, GameControlState.Solo);
        var hostAlone = Fight(seed: 7, GameControlState.MultiMain);

        Assert.Equal(soloAlone, together[0]);
        Assert.Equal(hostAlone, together[1]);
        Assert.NotEqual(together[0].Hash, together[1].Hash);
        // The host sends its hits as frames besides the keyframes both send; the solo battle runs them.
        Assert.True(together[1].Sent > together[0].Sent, $"the host sent {together[1].Sent} frames, the solo battle {together[0].Sent}");
    }

    private static Outcome Fight(int seed, GameControlState mode)
    {
        using var scope = new CombatScope();
        GameScope.SetState(mode);
        Mathc.SeedRandom(seed);
        TwoCampBattle.Deploy();
        var firstNumber = UnitBase.GetUnitIndex();
        var channel = (RecordingChannel)ServerCombatSystem.Channel;
        for (var step = 0; step < Steps; step++)
        {
            var before = channel.Sends.Count;
            scope.Steps(1);
            // Online, the room echoes the host's keyframe announcements; the battle waits for each.
            foreach (var announcement in channel.Sends.Skip(before).Where(IsAnnouncement).ToList())
            {
                scope.Control.NextGameVS(announcement);
            }
        }

        var sent = channel.Sends.Count;
        return new Outcome(BattleHash.Compute(), firstNumber, GameControl.GameState, sent);
    }

    private static bool IsAnnouncement(NetModel frame) =>
        frame.ProtA == (int)NetProtAType.Room && frame.ProtB == (int)NetProtBRoomType.GameVS;

    private sealed record Outcome(ulong Hash, string FirstUnitNumber, GameControlState Mode, int Sent);
}
