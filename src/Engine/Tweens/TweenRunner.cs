namespace Engine;

/// <summary>Advances the world's tweens once a frame, after the components' Update.</summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly World world;
    private readonly List<Tween> tweens = [];
    private int reserved;

    private TweenRunner(World world) => this.world = world;

    /// <summary>Random source of shakes; presentation only, never the battle's.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Tweens still running, sequences counting as one.</summary>
    public int ActiveCount => tweens.Count(IsRunning);

    public static TweenRunner For(World world) => world.GetSystem<TweenRunner>() ?? world.AddSystem(new TweenRunner(world));

    /// <summary>Runs the tween from the next frame on; a reset tween the runner still lists is not listed twice.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        if (!tween.IsListed)
        {
            tween.IsListed = true;
            tweens.Add(tween);
        }

        return tween;
    }

    /// <summary>
    /// Keeps list room for <paramref name="count"/> more tweens running at once, given now (when what plays them is
    /// made) so that starting them later never grows the list; the room only grows.
    /// </summary>
    public void Reserve(int count)
    {
        reserved += count;
        tweens.EnsureCapacity(reserved);
    }

    /// <summary>Gives back a reservation of <see cref="Reserve"/>; the room stays for whoever reserves next.</summary>
    public void Release(int count) => reserved = Math.Max(0, reserved - count);

    /// <summary>Kills the running tweens of a target (or, for an object, of anything on it); returns how many.</summary>
    public int Kill(object target, bool complete = false) => ForTarget(target, tween => tween.Kill(complete));

    /// <summary>Completes the running tweens of a target; returns how many.</summary>
    public int Complete(object target) => ForTarget(target, tween => tween.Complete());

    public bool IsTweening(object target) => tweens.Exists(tween => IsRunning(tween) && Matches(tween, target));

    public void KillAll()
    {
        foreach (var tween in tweens)
        {
            tween.Kill();
            tween.IsListed = false;
        }

        tweens.Clear();
    }

    void IEngineSystem.Update()
    {
        var count = tweens.Count; // tweens made by callbacks start next frame
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (IsRunning(tween))
            {
                Advance(tween);
            }
        }

        DropEnded();
    }

    private void DropEnded()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (IsRunning(tween))
            {
                tweens[kept++] = tween;
            }
            else
            {
                tween.IsListed = false;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private void Advance(Tween tween)
    {
        try
        {
            tween.Advance(tween.UsesUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
        catch (Exception exception) when (!world.RethrowExceptions)
        {
            tween.Kill();
            Log.Error($"tween of {tween.Target ?? "no target"}: {exception}");
        }
    }

    private int ForTarget(object target, Action<Tween> action)
    {
        var matching = tweens.FindAll(tween => IsRunning(tween) && Matches(tween, target));
        matching.ForEach(action);
        return matching.Count;
    }

    private static bool IsRunning(Tween tween) => tween.IsActive && !tween.InSequence;

    private static bool Matches(Tween tween, object target) =>
        ReferenceEquals(tween.Target, target) || (target is GameObject gameObject && tween.Owner == gameObject);
}
