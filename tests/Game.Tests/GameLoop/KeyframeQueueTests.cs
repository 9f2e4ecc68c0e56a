/*
 * Drives GameControl one fixed step at a time and records which order lines run at which battle
 * step. Orders enter through NetOrderDev and wait in NetOrderQueue, announcements enter through
 * NextGameVS, and released orders reach the recording channel during a step. Frames and battle
 * steps must be kept apart: while the battle waits at a boundary, frames go on passing but
 * GameVSIndex stands still. The constructor starts the battle as a guest, and some tests switch
 * the state afterwards.
 */
using Engine;
using Game.Dev;
using Game.Main;
using Game.Protocol;
using Game.Tests.Runtime;

namespace Game.Tests.GameLoop;

/// <summary>
/// The online order queue: orders run after the boundary whose announcement follows them in the room's stream,
/// at most two per step, and the battle waits at a boundary whose announcement has not arrived.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class KeyframeQueueTests : IDisposable
{
    private readonly GameScope scope = new();
    private readonly GameControl control;

    public KeyframeQueueTests()
    {
        control = scope.Add<GameControl>("GameControl");
        // Multi makes this client a guest, which sends no announcements itself and so depends on
        // the ones a test feeds in.
        GameScope.SetState(GameControlState.Multi);
        GameControl.StartGame();
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void AtMostTwoReleasedCommandsRunPerStepInArrivalOrder()
    {
        Queue("5 a 1_0_1");
        Queue("5 b 1_0_1");
        Queue("5 c 1_0_1");
        Announce(0);

        // Boundaries lie twenty steps apart. The first twenty steps run before the boundary, so
        // nothing is released yet even though announcement 0 is already there; a and b then run in
        // step 21 and c in step 22.
        scope.Steps(20);
        Assert.Empty(scope.Channel.Runs);

        scope.Steps(1);
        Assert.Equal(["5 a 1_0_1", "5 b 1_0_1"], scope.Channel.Runs);

        scope.Steps(1);
        Assert.Equal(["5 a 1_0_1", "5 b 1_0_1", "5 c 1_0_1"], scope.Channel.Runs);
        Assert.Empty(control.NetOrderQueue);
    }

    /// <summary>
    /// The room's stream as it arrives: orders (letters) and the host's announcements (A and the keyframe), each
    /// with the frame at which it arrives. Whatever the arrival frames, each order runs at the same battle step.
    /// </summary>
    [Theory]
    [InlineData("x A0 y A1", "0 0 0 0", "x21 y41")]
    [InlineData("x A0 y A1", "0 5 30 30", "x21 y41")]
    [InlineData("x A0 y A1", "0 35 35 60", "x21 y41")]
    [InlineData("x A0 y A1", "19 19 39 39", "x21 y41")]
    [InlineData("x y z A0", "0 0 0 0", "x21 y21 z22")]
    [InlineData("x y z A0", "3 9 15 70", "x21 y21 z22")]
    [InlineData("A0 x A1 A2", "0 0 0 0", "x41")]
    [InlineData("A0 x A1 A2", "0 25 80 80", "x41")]
    [InlineData("A0 A1 x A2 y A3", "0 0 45 45 45 50", "x61 y81")]
    public void AnOrderRunsAtTheStepItsPlaceInTheStreamGivesWhateverItsArrival(string stream, string arrivals, string expected)
    {
        // Take arrivals "0 35 35 60". Frames 0 to 19 run steps 1 to 20, then the battle waits
        // until A0 comes at frame 35, which runs step 21 and x. Step 40 is done at frame 54, the
        // battle waits again, and A1 at frame 60 brings step 41 and y. In "A0 x A1 A2" x follows
        // A0, so A1 releases it and it runs at 41.
        var events = stream.Split(' ');
        var frames = arrivals.Split(' ').Select(int.Parse).ToArray();
        var ranAt = new List<string>();
        scope.Channel.Interpreter = line =>
        {
            // GameVSIndex already counts the step in progress here, so an order released at
            // boundary 20 is noted with 21.
            ranAt.Add(line + GameControl.GameVSIndex);
            return string.Empty;
        };

        var next = 0;
        for (var frame = 0; frame < 200; frame++)
        {
            // Everything due by this frame is delivered before the step runs, and the index only
            // moves forward, so events keep their place in the stream even when several share a
            // frame.
            for (; next < events.Length && frames[next] <= frame; next++)
            {
                if (events[next][0] == 'A')
                {
                    Announce(int.Parse(events[next][1..], System.Globalization.CultureInfo.InvariantCulture));
                }
                else
                {
                    Queue(events[next]);
                }
            }

            scope.Steps(1);
        }

        Assert.Equal(expected.Split(' '), ranAt);
    }

    [Fact]
    public void TheWholeBattleStepWaitsAtABoundaryWhoseAnnouncementHasNotArrived()
    {
        // The ticker counts engine updates on its own, which shows that the other components are
        // held back too and not just the battle clock.
        var ticker = scope.Add<StepCounter>("ticker");

        scope.Steps(35);
        Assert.Equal((20, 20), (GameControl.GameVSIndex, ticker.Steps));
        Assert.Equal(20, GameControl.WaitingAtStep);

        Announce(0);
        // The fifteen frames spent waiting are not made up: five frames after the announcement
        // give five steps, from 20 to 25.
        scope.Steps(5);
        Assert.Equal((25, 25), (GameControl.GameVSIndex, ticker.Steps));
        Assert.Null(GameControl.WaitingAtStep);
        Assert.Equal(1, GameControl.GameVS);
    }

    [Fact]
    public void ClockRunsOnlyWhileTheGameIsStarted()
    {
        GameScope.SetState(GameControlState.Solo);
        scope.Steps(3);
        Assert.Equal(3, GameControl.GameVSIndex);

        // Ending the game resets the clock as well as stopping it: after three more frames it
        // reads 0, not 3 or 6.
        GameControl.EndGame();
        scope.Steps(3);
        Assert.Equal(0, GameControl.GameVSIndex);
        Assert.False(GameControl.IscGameStart);
    }

    [Theory]
    [InlineData(GameControlState.Solo, new[] { 0, 1, 2 })]
    [InlineData(GameControlState.MultiMain, new[] { 0, 1, 2 })]
    [InlineData(GameControlState.Multi, new int[0])]
    public void AuthoritativeClientAnnouncesKeyframeKOnReachingStepTwentyK(GameControlState state, int[] keyframes)
    {
        GameScope.SetState(state);

        // The server's echo of each announcement, as the host receives it.
        var announcements = new List<NetModel>();
        // Forty-one steps are the fewest that reach steps 0, 20 and 40, which are keyframes 0, 1
        // and 2.
        for (var step = 0; step < 41; step++)
        {
            // Counting the sends before the step picks out the frames this step added, so no
            // announcement is echoed twice.
            var sent = scope.Channel.Sends.Count;
            scope.Steps(1);
            foreach (var frame in scope.Channel.Sends.Skip(sent).Where(frame => frame.ProtB == (int)NetProtBRoomType.GameVS))
            {
                announcements.Add(frame);
                control.NextGameVS(frame);
            }
        }

        Assert.Equal(keyframes, announcements.Select(frame => frame.ProtC));
        Assert.All(announcements, frame => Assert.Equal(((int)NetProtAType.Room, "0"), (frame.ProtA, frame.ProtD)));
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
            Queue("hello 1");
            Queue("25");
            Queue("17");
            Announce(0);

            // Step 21 takes two frames, "hello 1" and "25", and leaves "17" queued. A rejected
            // frame therefore still uses up one of the two places in its step, and it is not tried
            // again.
            scope.Steps(21);
            Assert.Equal(["17"], control.NetOrderQueue.Select(frame => frame.ProtD));
            Assert.Contains(lines, line => line.Contains("hello 1", StringComparison.Ordinal) && line.Contains("dropped", StringComparison.Ordinal));
        }
        finally
        {
            // Removal works although this creates a new delegate, because delegates for the same
            // method on the same list compare equal. Without it the sink would go on collecting
            // lines from later tests.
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
            GameControl.NetOrderDev(new NetModel((int)NetProtAType.Combat, 3, 61, "5 17 1_0_1"));
        }
        finally
        {
            Log.RemoveSink(lines.Add);
        }

        Assert.Equal(["关键帧数：3,帧数:61 字段5 17 1_0_1"], lines);
        Assert.Single(control.NetOrderQueue);
    }

    private void Announce(int keyframe) =>
        control.NextGameVS(new NetModel((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, keyframe, "0"));

    // The keyframe an order carries plays no part in when it runs: only its place in the stream does.
    private static void Queue(string line) =>
        GameControl.NetOrderDev(new NetModel((int)NetProtAType.Combat, 99, 0, line));

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }
}
