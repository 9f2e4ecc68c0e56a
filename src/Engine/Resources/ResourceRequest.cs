namespace Engine;

/// <summary>A background load; finished on the main thread.</summary>
public sealed class ResourceRequest
{
    internal ResourceRequest(string path) => Path = path;

    public string Path { get; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The asset, or null when none was found or loading failed.</summary>
    public object? Asset { get; private set; }

    public Exception? Error { get; private set; }

    internal void Finish(Task<object?> work)
    {
        IsDone = true;
        if (work.Exception is { } failure)
        {
            Error = failure.InnerException ?? failure;
            Log.Error($"loading \"{Path}\" failed: {Error.Message}");
            return;
        }

        Asset = work.Result;
    }
}
