using GameServer.Cluster;

namespace GameServer.Tests.Cluster;

public sealed class BattlePipeTests
{
    private readonly List<string[]> batches = [];
    private readonly List<TaskCompletionSource> answers = [];
    private int inFlight;
    private int mostInFlight;

    [Fact]
    public async Task Frames_that_come_while_a_batch_is_in_flight_go_together_in_order_without_waiting()
    {
        var pipe = new BattlePipe(maxWaiting: 10, Send);

        await pipe.Add(Order("1"));
        await WaitForBatchesAsync(1);
        var added = new[] { "2", "3", "4" }.Select(line => pipe.Add(Order(line))).ToList();
        Assert.All(added, task => Assert.True(task.IsCompleted));
        Assert.False(pipe.Through().IsCompleted);

        answers[0].SetResult();
        await WaitForBatchesAsync(2);
        answers[1].SetResult();
        await pipe.Through();

        Assert.Equal([["1"], ["2", "3", "4"]], batches);
        Assert.Equal(1, mostInFlight);
    }

    [Fact]
    public async Task A_full_pipe_holds_the_next_frame_until_the_waiting_ones_are_through()
    {
        var pipe = new BattlePipe(maxWaiting: 2, Send);
        await pipe.Add(Order("1"));
        await WaitForBatchesAsync(1);
        await pipe.Add(Order("2"));
        await pipe.Add(Order("3"));

        var fourth = pipe.Add(Order("4"));
        Assert.False(fourth.IsCompleted);

        answers[0].SetResult();
        await WaitForBatchesAsync(2);
        Assert.False(fourth.IsCompleted);
        answers[1].SetResult();
        await fourth;
        await WaitForBatchesAsync(3);
        answers[2].SetResult();
        await pipe.Through();

        Assert.Equal([["1"], ["2", "3"], ["4"]], batches);
    }

    private static BattleFrame Order(string line) => new(BattleFrameKind.Order, 4, 0, line);

    private async Task Send(BattleFrame[] batch)
    {
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (batches)
        {
            batches.Add([.. batch.Select(frame => frame.Text)]);
            answers.Add(answer);
            mostInFlight = Math.Max(mostInFlight, ++inFlight);
        }

        await answer.Task;
        lock (batches)
            inFlight--;
    }

    private async Task WaitForBatchesAsync(int count)
    {
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (true)
        {
            lock (batches)
            {
                if (answers.Count >= count)
                    return;
            }

            await Task.Delay(5, guard.Token);
        }
    }
}
