/*
 * Keeps the list of running coroutines and steps them on the calling thread. Start runs a routine
 * at once up to its first wait, and RunFrame later resumes those whose wait is over. Both go
 * through Advance, which works on a stack of nested routines and stores the next wait as a
 * condition.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs coroutines after Update. Yield null for the next frame, a wait object, a nested routine or another coroutine.</summary>
public sealed class CoroutineScheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = [];

    internal CoroutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        if (!owner.IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"{owner}: coroutines need an active, enabled component");
        }

        var coroutine = new Coroutine(owner, routine);
        // Listed before the first step, so a routine that ends or fails at once is removed again
        // by Stop.
        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine coroutine)
    {
        coroutine.IsDone = true;
        running.Remove(coroutine);
    }

    internal void StopAll(Component owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsDone = true;
                running.RemoveAt(i);
            }
        }
    }

    internal void RunFrame()
    {
        // Works on a copy because a step may start or stop coroutines. One stopped by an earlier
        // step is still in the copy, hence the IsDone check; the LastFrame check keeps one already
        // advanced this frame from moving twice.
        foreach (var coroutine in running.ToArray())
        {
            if (coroutine.IsDone || coroutine.LastFrame == Time.FrameCount)
            {
                continue;
            }

            if (coroutine.Waiting is { } waiting && !waiting())
            {
                continue;
            }

            Advance(coroutine);
        }
    }

    private void Advance(Coroutine coroutine)
    {
        coroutine.LastFrame = Time.FrameCount;
        coroutine.Waiting = null;
        while (!coroutine.IsDone && coroutine.Stack.TryPeek(out var routine))
        {
            bool moved;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception exception) when (!world.RethrowExceptions)
            {
                Log.Error($"{coroutine.Owner}: coroutine failed: {exception}");
                Stop(coroutine);
                return;
            }

            if (!moved)
            {
                // The outer routine resumes in this same pass, so finishing a nested routine costs
                // no extra frame.
                coroutine.Stack.Pop();
                continue;
            }

            switch (routine.Current)
            {
                case IEnumerator nested:
                    coroutine.Stack.Push(nested);
                    continue;
                case null:
                    return;
                case WaitForSeconds wait:
                    // Started at 2 s with a wait of 0.5, it resumes in the first frame at or past
                    // 2.49999 s; the small tolerance absorbs rounding in the summed time.
                    var resumeAt = Time.Elapsed + wait.Seconds;
                    coroutine.Waiting = () => Time.Elapsed >= resumeAt - 1e-5f;
                    return;
                case WaitUntil until:
                    coroutine.Waiting = until.Condition;
                    return;
                case Coroutine other:
                    // Stop sets IsDone too, so the wait also ends when the other coroutine is
                    // stopped or fails.
                    coroutine.Waiting = () => other.IsDone;
                    return;
                default:
                    return;
            }
        }

        if (!coroutine.IsDone)
        {
            Stop(coroutine);
        }
    }
}
