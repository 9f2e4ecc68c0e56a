using Game.Protocol;

namespace Game.Main;

/// <summary>
/// Releases the online battle's orders at the same step on every client, whatever the network's delay.
/// Every client receives the room's frames in the server's one order, so an order's place among the host's
/// keyframe announcements is the same everywhere: the orders that came before announcement K are released as
/// the battle passes step (K + 1) × <see cref="Interval"/>, and no client passes that step before announcement K
/// has arrived. The host announces keyframe K on reaching step K × <see cref="Interval"/> (keyframe 0 at the
/// start), one whole stretch ahead, so it waits only when the round trip to the server is longer than a stretch.
/// </summary>
public sealed class KeyframeGate
{
    /// <summary>Steps between two keyframe announcements of the host.</summary>
    public const int Interval = 20;

    private readonly Queue<(NetModel Order, long Sequence)> pending = new();
    private readonly Queue<(int Keyframe, long OrdersBefore)> announced = new();
    private readonly Queue<NetModel> released = new();
    private long received;

    /// <summary>The keyframes passed so far; outgoing orders are tagged with it.</summary>
    public int Keyframe { get; private set; }

    /// <summary>The step the battle waits to pass because its announcement has not arrived; null while it runs.</summary>
    public int? WaitingAt { get; private set; }

    public int Pending => pending.Count;

    public int Released => released.Count;

    /// <summary>Whether the host announces a keyframe on reaching <paramref name="step"/>.</summary>
    public static bool IsAnnouncement(int step) => step % Interval == 0;

    /// <summary>The keyframe number the host announces at <paramref name="step"/>.</summary>
    public static int KeyframeAt(int step) => step / Interval;

    public void Receive(NetModel order) => pending.Enqueue((order, received++));

    public void Announce(int keyframe) => announced.Enqueue((keyframe, received));

    /// <summary>
    /// Asks to go from <paramref name="step"/> to the next one: true when the battle may, with the orders due at
    /// this boundary released; false when it must wait for an announcement still on its way.
    /// </summary>
    public bool TryPass(int step)
    {
        if (step < Interval || !IsAnnouncement(step))
        {
            return true;
        }

        var needed = KeyframeAt(step) - 1;
        while (announced.Count > 0 && announced.Peek().Keyframe < needed)
        {
            announced.Dequeue();
        }

        if (announced.Count == 0 || announced.Peek().Keyframe != needed)
        {
            WaitingAt = step;
            return false;
        }

        var before = announced.Dequeue().OrdersBefore;
        while (pending.Count > 0 && pending.Peek().Sequence < before)
        {
            released.Enqueue(pending.Dequeue().Order);
        }

        Keyframe = needed + 1;
        WaitingAt = null;
        return true;
    }

    /// <summary>The next released order, in arrival order, or null.</summary>
    public NetModel? NextOrder() => released.Count > 0 ? released.Dequeue() : null;

    public void Clear()
    {
        pending.Clear();
        announced.Clear();
        released.Clear();
        received = 0;
        Keyframe = 0;
        WaitingAt = null;
    }
}
