namespace Engine;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> climbs to 0.9 while the file is read and
/// checked and stays there while <see cref="AllowSceneActivation"/> is false; it is 1 once the scene is up.
/// </summary>
public sealed class SceneLoadOperation
{
    private float progress;
    private Action<SceneLoadOperation>? completed;

    internal SceneLoadOperation(Scene scene, int startFrame)
    {
        Scene = scene;
        StartFrame = startFrame;
    }

    public Scene Scene { get; }

    public float Progress => Volatile.Read(ref progress);

    /// <summary>While false, the loaded scene waits and the current scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>Why the load failed; null after a successful load.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Runs when the load ends, well or badly (at once when it has ended already).</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
            }
            else
            {
                completed += value;
            }
        }

        remove => completed -= value;
    }

    internal int StartFrame { get; }

    internal Task<BuildPlan>? Work { get; set; }

    /// <summary>Called from the worker; the last tenth is the activation.</summary>
    internal void Report(float value) => Volatile.Write(ref progress, MathF.Min(value, 0.9f));

    internal void Finish(Exception? error)
    {
        Error = error;
        if (error is null)
        {
            Volatile.Write(ref progress, 1f);
        }

        IsDone = true;
        completed?.Invoke(this);
        completed = null;
    }
}
