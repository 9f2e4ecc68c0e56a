namespace Game.Main;

/// <summary>
/// When an online battle's orders run, decided only by their place in the room's one stream of frames, which
/// every client receives in the same order: never by when a frame arrives. The host announces keyframe K on
/// reaching step K × <see cref="Interval"/> (keyframe 0 at the start). At each boundary step s (a multiple of the
/// interval, from the first interval on) a client needs announcement s / interval − 1; with it, every order that
/// came before that announcement is released, and without it the battle waits at s. The host is one whole stretch
/// ahead of its own needs, so it waits only when the round trip to the server is longer than a stretch.
/// </summary>
public sealed class LockstepSchedule
{
    /// <summary>Steps between two keyframe announcements of the host.</summary>
    public const int Interval = 20;

    private readonly Queue<(int Keyframe, long OrdersBefore)> announcements = new();
    private long received;
    private long taken;
    private long releasedUpTo;

    /// <summary>Boundaries passed so far; outgoing orders carry it as their keyframe.</summary>
    public int Keyframe { get; private set; }

    /// <summary>The boundary step the battle waits at because its announcement has not arrived; null while it runs.</summary>
    public int? WaitingAt { get; private set; }

    /// <summary>Whether the oldest order not yet taken has been released.</summary>
    public bool HasReleasedOrder => taken < releasedUpTo;

    /// <summary>Whether the host announces a keyframe on reaching <paramref name="step"/>.</summary>
    public static bool IsAnnouncementStep(int step) => step % Interval == 0;

    /// <summary>Whether going on from <paramref name="step"/> needs an announcement.</summary>
    public static bool IsBoundary(int step) => step >= Interval && step % Interval == 0;

    public void OrderReceived() => received++;

    public void OrderTaken() => taken++;

    public void Announced(int keyframe) => announcements.Enqueue((keyframe, received));

    /// <summary>Whether the battle may go on from <paramref name="step"/> now; releases nothing.</summary>
    public bool MayPass(int step) => !IsBoundary(step) || NeededAnnouncement(step) is not null;

    /// <summary>
    /// Asks to go on from <paramref name="step"/>: true with the orders due at this boundary released, false when
    /// the battle must wait for an announcement still on its way.
    /// </summary>
    public bool TryPass(int step)
    {
        if (!IsBoundary(step))
        {
            return true;
        }

        if (NeededAnnouncement(step) is not { } announcement)
        {
            WaitingAt = step;
            return false;
        }

        // An announcement past the one needed (a host that skipped one) releases as far as it reaches and stays for
        // the boundaries still to come; every client sees the same stream, so all decide alike.
        if (announcement.Keyframe == Needed(step))
        {
            announcements.Dequeue();
        }

        releasedUpTo = Math.Max(releasedUpTo, announcement.OrdersBefore);
        Keyframe = step / Interval;
        WaitingAt = null;
        return true;
    }

    public void Reset()
    {
        announcements.Clear();
        received = 0;
        taken = 0;
        releasedUpTo = 0;
        Keyframe = 0;
        WaitingAt = null;
    }

    private static int Needed(int step) => (step / Interval) - 1;

    private (int Keyframe, long OrdersBefore)? NeededAnnouncement(int step)
    {
        var needed = Needed(step);
        while (announcements.Count > 0 && announcements.Peek().Keyframe < needed)
        {
            announcements.Dequeue();
        }

        return announcements.Count > 0 ? announcements.Peek() : null;
    }
}
