/*
 * Drives a multiplayer battle through its keyframes and checks what the client sends and writes
 * when the server reports a mismatch. The constructor starts the game and keeps the list in which
 * the recording channel collects outgoing frames. Tests run steps with RunKeyframes, hand in
 * server frames through Receive, and then read that list or the report file. A Desync frame has to
 * come before the DesyncUnit frame for the same keyframe, because the finished report combines
 * both.
 */
using System.Numerics;
using Game.Combat;
using Game.Dev;
using Game.Main;
using Game.Protocol;
using Game.Server;
using Game.Tests.CombatCore;
using Game.Tests.GameLoop;

namespace Game.Tests.Net;

/// <summary>This client's side of the drift check: a hash at every boundary, digests on request, the report.</summary>
public sealed class DesyncWatchTests : IDisposable
{
    private readonly CombatScope scope = new();
    private readonly List<NetModel> sent;

    public DesyncWatchTests()
    {
        NetUser.Ensure();
        GameScope.SetState(GameControlState.Multi);
        GameControl.StartGame();
        // This is the channel's live list, not a snapshot: frames sent later appear in it, and
        // clearing it discards the earlier ones.
        sent = ((RecordingChannel)ServerCombatSystem.Channel).Sends;
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void EveryBoundaryPassedSendsTheSharedHashOfItsStep()
    {
        var unit = CombatScope.Create("ID001", new Vector3(1f, 0f, 1f));
        RunKeyframes(3);

        var hashes = Hashes().ToList();
        Assert.Equal([1, 2, 3], hashes.Select(frame => frame.ProtC));
        Assert.All(hashes, frame => Assert.Matches("^[0-9a-f]{16}$", frame.ProtD));
        // The unit gets no order here, yet the three hashes differ, so a hash also tells one step
        // from another.
        Assert.Equal(3, hashes.Select(frame => frame.ProtD).Distinct().Count());

        // The hash leaves out this client's own command points, which differ between players.
        var digests = new List<BattleHash.UnitDigest>();
        var shared = BattleHash.ComputeShared(digests);
        ServerCombatSystem.CombatData.SetSupportUnit(-30f);
        Assert.Equal(shared, BattleHash.ComputeShared(digests));
        // The list went through ComputeShared twice and still holds one digest, so each call
        // refills it and does not append.
        Assert.Equal(unit.UID, Assert.Single(digests).Uid);
    }

    [Fact]
    public void AMismatchIsAnsweredWithTheDigestsOfItsKeyframeAndTheNamedUnitGoesIntoTheReport()
    {
        var unit = CombatScope.Create("ID001", new Vector3(1f, 0f, 1f));
        // Two keyframes more than are kept push the oldest out. Keyframe 2 is then the newest one
        // dropped, while KeptKeyframes + 1 is still held, so the two requests below cover both
        // sides of the limit.
        RunKeyframes(DesyncWatch.KeptKeyframes + 2);
        // No unit has this UID, so the order fails and becomes the one failed line that the report
        // counts at its end.
        DevSystem.Order("5 nobody 1_0_1");
        sent.Clear();

        // The text starts with the last keyframe that matched, then gives user ID, name and hash
        // for each player. The digests of keyframe 2 are gone, so the answer is Unavailable
        // instead of a unit list.
        Receive(NetProtBRoomType.Desync, 2, "1;h1,Host,aaaaaaaaaaaaaaaa;g1,Guest,bbbbbbbbbbbbbbbb");
        Receive(NetProtBRoomType.Desync, DesyncWatch.KeptKeyframes + 1, "1;h1,Host,aaaaaaaaaaaaaaaa;g1,Guest,bbbbbbbbbbbbbbbb");

        var answers = sent.Where(frame => frame.ProtB == (int)NetProtBRoomType.UnitDigests).ToList();
        Assert.Equal(DesyncUnit.Unavailable, answers[0].ProtD);
        Assert.StartsWith(unit.UID + ":", answers[1].ProtD, StringComparison.Ordinal);
        Assert.NotNull(DesyncWatch.Mismatch);

        // Completes the report with the differing unit and each player's digest of it. A dash
        // stands for a player who lacks the unit and is printed as "no such unit".
        Receive(NetProtBRoomType.DesyncUnit, DesyncWatch.KeptKeyframes + 1, unit.UID + ";h1,aaaaaaaaaaaaaaaa;g1,-");

        Assert.True(DesyncWatch.IsReported);
        var report = File.ReadAllText(DesyncWatch.ReportPath!);
        Assert.StartsWith(Path.Combine(PathData.PersistentDataFolder, DesyncWatch.ReportFolder), DesyncWatch.ReportPath, StringComparison.Ordinal);
        Assert.Contains($"Desync at step {(DesyncWatch.KeptKeyframes + 1) * LockstepSchedule.Interval}", report, StringComparison.Ordinal);
        Assert.Contains("Last matching keyframe: 1 (step 20)", report, StringComparison.Ordinal);
        Assert.Contains("  Guest (g1): bbbbbbbbbbbbbbbb", report, StringComparison.Ordinal);
        Assert.Contains($"First differing unit: {unit.UID}\n  Host: aaaaaaaaaaaaaaaa\n  Guest: no such unit", report, StringComparison.Ordinal);
        Assert.Contains($"\n  {unit.UID} ID001 1 ", report, StringComparison.Ordinal);
        Assert.Contains("Battle lines that failed on this client this battle (each is in the log with its step): 1\n", report, StringComparison.Ordinal);
    }

    private void RunKeyframes(int count)
    {
        for (var keyframe = 0; keyframe < count; keyframe++)
        {
            scope.Control.NextGameVS(new NetModel((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, keyframe, "0"));
        }

        // The frames for keyframes 0 to count - 1 are handed in first, so the lockstep can run
        // through without waiting. The extra step passes the last boundary: with an interval of
        // 20, three keyframes take 61 steps and cross 20, 40 and 60.
        scope.Steps((count * LockstepSchedule.Interval) + 1);
    }

    private IEnumerable<NetModel> Hashes() => sent.Where(frame => frame.ProtB == (int)NetProtBRoomType.BattleHash);

    private static void Receive(NetProtBRoomType kind, int keyframe, string text) =>
        ServerSystem.Receive(new NetModel((int)NetProtAType.Room, (int)kind, keyframe, text));
}
