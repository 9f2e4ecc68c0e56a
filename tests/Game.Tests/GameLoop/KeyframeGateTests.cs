using Game.Main;
using Game.Protocol;

namespace Game.Tests.GameLoop;

public sealed class KeyframeGateTests
{
    /// <summary>One client's frames as they arrive: "o:text" an order, "k:N" announcement N, "s" one step run.</summary>
    private static List<string> Run(params string[] arrivals)
    {
        var gate = new KeyframeGate();
        var executed = new List<string>();
        var step = 0;
        foreach (var arrival in arrivals)
        {
            switch (arrival[0])
            {
                case 'o':
                    gate.Receive(new NetModel(5, 0, 0, arrival[2..]));
                    break;
                case 'k':
                    gate.Announce(int.Parse(arrival[2..], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    if (!gate.TryPass(step))
                    {
                        executed.Add("wait@" + step);
                        break;
                    }

                    step++;
                    for (var i = 0; i < 2 && gate.NextOrder() is { } order; i++)
                    {
                        executed.Add(order.ProtD + "@" + step);
                    }

                    break;
            }
        }

        return executed;
    }

    private static string[] Steps(int count) => [.. Enumerable.Repeat("s", count)];

    [Fact]
    public void TwoClientsThatReceiveTheSameFramesAtDifferentMomentsRunEveryOrderAtTheSameStep()
    {
        // The same stream: a, k0, b, c, k1, d, k2. The early client has everything before it steps; the late one
        // gets each frame just before it would have to wait for it.
        string[] early = ["o:a", "k:0", "o:b", "o:c", "k:1", "o:d", "k:2", .. Steps(80)];
        string[] late = [.. Steps(10), "o:a", .. Steps(15), "k:0", "o:b", .. Steps(15), "o:c", "k:1", .. Steps(20), "o:d", "k:2", .. Steps(20)];

        var first = Run(early);
        var second = Run(late).Where(line => !line.StartsWith("wait", StringComparison.Ordinal)).ToList();

        Assert.Equal(["a@21", "b@41", "c@41", "d@61"], first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void AClientWithoutTheNextAnnouncementWaitsAtTheBoundaryAndGoesOnWhenItArrives()
    {
        var lines = Run([.. Steps(20), "s", "s", "k:0", "o:x", "k:1", .. Steps(25)]);

        Assert.Equal(["wait@20", "wait@20", "x@41"], lines);
    }

    [Fact]
    public void AtMostTwoOrdersRunInOneStepAndTheRestFollowInArrivalOrder()
    {
        var lines = Run(["o:1", "o:2", "o:3", "o:4", "o:5", "k:0", .. Steps(23)]);

        Assert.Equal(["1@21", "2@21", "3@22", "4@22", "5@23"], lines);
    }
}
