using Engine;
using Game.Dev;
using Game.Main;
using Game.Protocol;
using Game.Tests.Runtime;

namespace Game.Tests.GameLoop;

[Collection(ProcessWideState.Name)]
public sealed class KeyframeQueueTests : IDisposable
{
    private readonly GameScope scope = new();
    private readonly GameControl control;

    public KeyframeQueueTests()
    {
        control = scope.Add<GameControl>("GameControl");
        GameControl.StartGame();
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void AtMostTwoReleasedCommandsRunPerStepInArrivalOrder()
    {
        ReachKeyframe(5);
        Queue(4, "5 a 1_0_1");
        Queue(4, "5 b 1_0_1");
        Queue(4, "5 c 1_0_1");

        scope.Steps(1);
        Assert.Equal(["5 a 1_0_1", "5 b 1_0_1"], scope.Channel.Runs);

        scope.Steps(1);
        Assert.Equal(["5 a 1_0_1", "5 b 1_0_1", "5 c 1_0_1"], scope.Channel.Runs);
        Assert.Empty(control.NetOrderQueue);
    }

    [Fact]
    public void CommandOfTheCurrentKeyframeWaitsForTheNextAnnouncement()
    {
        ReachKeyframe(5);
        Queue(5, "5 a 1_0_1");

        scope.Steps(3);
        Assert.Empty(scope.Channel.Runs);

        control.NextGameVS(new NetModel((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, 5, "0"));
        scope.Steps(1);
        Assert.Equal(["5 a 1_0_1"], scope.Channel.Runs);
    }

    [Fact]
    public void HeldCommandBlocksLaterOnes()
    {
        ReachKeyframe(5);
        Queue(7, "5 late 1_0_1");
        Queue(2, "5 early 1_0_1");

        scope.Steps(2);

        Assert.Empty(scope.Channel.Runs);
        Assert.Equal(2, control.NetOrderQueue.Count);
    }

    [Fact]
    public void ClockRunsOnlyWhileTheGameIsStarted()
    {
        scope.Steps(3);
        Assert.Equal(3, GameControl.GameVSIndex);

        GameControl.EndGame();
        scope.Steps(3);
        Assert.Equal(0, GameControl.GameVSIndex);
        Assert.False(GameControl.IscGameStart);
    }

    [Theory]
    [InlineData(GameControlState.Solo, 2)]
    [InlineData(GameControlState.MultiMain, 2)]
    [InlineData(GameControlState.Multi, 0)]
    public void AuthoritativeClientAnnouncesAKeyframeEveryTwentySteps(GameControlState state, int announcements)
    {
        GameScope.SetState(state);
        ReachKeyframe(3);

        scope.Steps(41);

        Assert.Equal(announcements, scope.Channel.Sends.Count);
        Assert.All(scope.Channel.Sends, frame =>
        {
            Assert.Equal(((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, 3, "0"), (frame.ProtA, frame.ProtB, frame.ProtC, frame.ProtD));
        });
    }

    [Fact]
    public void RejectedFrameIsLoggedAndDropped()
    {
        var lines = new List<string>();
        Log.AddSink(lines.Add);
        try
        {
            scope.Add<DevSystem>("console");
            scope.Channel.Interpreter = line => DevSystem.Order(line);
            ReachKeyframe(1);
            Queue(0, "hello 1");
            Queue(0, "25");
            Queue(0, "17");

            scope.Steps(1);
            Assert.Equal(["17"], control.NetOrderQueue.Select(frame => frame.ProtD));
            Assert.Contains(lines, line => line.Contains("hello 1", StringComparison.Ordinal) && line.Contains("dropped", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(lines.Add);
        }
    }

    [Fact]
    public void ReceivedFrameIsLoggedAndQueued()
    {
        var lines = new List<string>();
        Log.AddSink(lines.Add);
        try
        {
            Queue(3, "5 17 1_0_1", step: 61);
        }
        finally
        {
            Log.RemoveSink(lines.Add);
        }

        Assert.Equal(["关键帧数：3,帧数:61 字段5 17 1_0_1"], lines);
        Assert.Single(control.NetOrderQueue);
    }

    private void ReachKeyframe(int keyframe) =>
        control.NextGameVS(new NetModel((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, keyframe - 1, "0"));

    private static void Queue(int keyframe, string line, int step = 0) =>
        GameControl.NetOrderDev(new NetModel((int)NetProtAType.Combat, keyframe, step, line));
}
