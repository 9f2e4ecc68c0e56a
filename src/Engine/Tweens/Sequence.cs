namespace Engine;

/// <summary>
/// A timeline of tweens and callbacks. Append puts a tween after everything so far, Join starts
/// it with the last appended one, Insert at a given time. Entries that fall due in the same
/// frame run in time order, then in the order they were added. Tweens added to a sequence are
/// run by it alone.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float lastAppendStart;
    private int renderedLoop;

    public Sequence() => Ease = Ease.Linear;

    public Sequence Append(Tween tween)
    {
        lastAppendStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Starts the tween together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        if (tween == this || tween.InSequence)
        {
            throw new InvalidOperationException("a tween can belong to one sequence only");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("a tween with endless loops cannot go into a sequence");
        }

        tween.InSequence = true;
        Add(new Entry(Math.Max(0f, time), tween, null));
        Duration = Math.Max(Duration, Math.Max(0f, time) + tween.TotalLength);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        Add(new Entry(Math.Max(0f, time), null, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    protected override void Render(int loop, float loopTime)
    {
        while (renderedLoop < loop)
        {
            RunUntil(Duration);
            foreach (var entry in entries)
            {
                entry.Fired = false;
                entry.Tween?.Rewind();
            }

            renderedLoop++;
        }

        RunUntil(loopTime);
    }

    private void RunUntil(float time)
    {
        foreach (var entry in entries)
        {
            if (entry.Start > time)
            {
                break;
            }

            if (entry.Tween is not null)
            {
                entry.Tween.GoTo(time - entry.Start);
            }
            else if (!entry.Fired)
            {
                entry.Fired = true;
                entry.Callback!();
            }
        }
    }

    private void Add(Entry entry)
    {
        var index = entries.FindLastIndex(e => e.Start <= entry.Start) + 1;
        entries.Insert(index, entry);
    }

    private sealed class Entry(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Fired { get; set; }
    }
}
