namespace Engine;

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops go forth and back.</summary>
    Yoyo,
}

/// <summary>
/// Something that changes over frame time: a tweener or a sequence. A tween begins after its
/// delay (tweeners read their start value then), runs its loops and completes; killing it stops
/// it where it is. A tween whose target's object is destroyed is killed without completing.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private Action? onUpdate;
    private bool begun;

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    /// <summary>Curve of tweeners; sequences run their children on their own curves.</summary>
    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on real time, unaffected by <see cref="Time.TimeScale"/>.</summary>
    public bool UsesUnscaledTime { get; internal set; }

    /// <summary>What the tween animates; killing by target and the auto-kill on destruction use it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds run so far, the delay included.</summary>
    public float Elapsed { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float TotalLength => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    internal bool InSequence { get; set; }

    /// <summary>In its runner's list (until the runner drops it after it ended), so adding it again does not run it twice.</summary>
    internal bool IsListed { get; set; }

    internal GameObject? Owner => Target switch
    {
        GameObject gameObject => gameObject,
        Component component => component.GameObject,
        _ => null,
    };

    internal void AddCompleteCallback(Action action) => onComplete += action;

    internal void AddUpdateCallback(Action action) => onUpdate += action;

    /// <summary>Jumps to the end: the final values are set and the completion callbacks run. Endless loops end after the current one.</summary>
    public void Complete()
    {
        if (!IsActive || Owner is { IsDestroyed: true })
        {
            return;
        }

        Begin();
        Finish();
    }

    /// <summary>Stops the tween; with complete set it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }

        IsKilled = true;
    }

    internal void Advance(float deltaTime) => GoTo(Elapsed + deltaTime);

    /// <summary>Sets the tween to a time since it was made, delay included.</summary>
    internal void GoTo(float time)
    {
        if (!IsActive)
        {
            return;
        }

        if (Owner is { IsDestroyed: true })
        {
            IsKilled = true;
            return;
        }

        Elapsed = time;
        if (time < Delay)
        {
            return;
        }

        Begin();
        var active = time - Delay;
        if (Duration <= 0f || (Loops >= 0 && active >= Duration * Loops))
        {
            Finish();
            return;
        }

        var loop = (int)(active / Duration);
        Render(loop, active - (loop * Duration));
        onUpdate?.Invoke();
    }

    /// <summary>Back to the start for another loop of the sequence that holds this tween; start values are kept.</summary>
    internal void Rewind()
    {
        Elapsed = 0f;
        IsComplete = false;
    }

    /// <summary>
    /// Makes an ended (or killed) tween new again, for an owner that runs one tween object many times instead of
    /// making a new one each time (a projectile's every flight): no time run, no callbacks, no target, and the
    /// settings of a new tween; the owner sets its duration and settings again and adds it to the runner.
    /// </summary>
    protected void Reset()
    {
        if (InSequence)
        {
            throw new InvalidOperationException("a tween inside a sequence cannot be reset");
        }

        onComplete = null;
        onUpdate = null;
        begun = false;
        Elapsed = 0f;
        IsComplete = false;
        IsKilled = false;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        UsesUnscaledTime = false;
        Target = null;
    }

    /// <summary>Shows the state at a time within a loop.</summary>
    protected abstract void Render(int loop, float loopTime);

    /// <summary>Reads start values; called once, when the delay has passed.</summary>
    protected virtual void OnBegin()
    {
    }

    private void Begin()
    {
        if (!begun)
        {
            begun = true;
            OnBegin();
        }
    }

    private void Finish()
    {
        Render(Math.Max(0, Loops - 1), Duration);
        IsComplete = true;
        onUpdate?.Invoke();
        onComplete?.Invoke();
    }
}
