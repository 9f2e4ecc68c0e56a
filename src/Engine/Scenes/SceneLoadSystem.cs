namespace Engine;

/// <summary>
/// The scene state of one world: the active scene, and background loads whose objects are made
/// on the main thread, in order, each once its file is checked and its activation is allowed.
/// </summary>
internal sealed class SceneLoadSystem : IEngineSystem
{
    private readonly World world;
    private readonly List<SceneLoadOperation> loads = [];

    private SceneLoadSystem(World world) => this.world = world;

    public event Action<Scene>? SceneLoaded;

    public Scene ActiveScene { get; private set; } = Scene.None;

    public static SceneLoadSystem For(World world) => world.GetSystem<SceneLoadSystem>() ?? world.AddSystem(new SceneLoadSystem(world));

    public void LoadNow(string path)
    {
        var scene = SceneFiles.SceneAt(path);
        // Checked completely before the current scene goes, so a faulty file changes nothing.
        Activate(scene, SceneFiles.Prepare(scene));
    }

    public SceneLoadOperation LoadInBackground(string path)
    {
        var scene = SceneFiles.SceneAt(path);
        var operation = new SceneLoadOperation(scene, Time.FrameCount);
        operation.Work = Task.Run(() => SceneFiles.Prepare(scene, operation.Report));
        loads.Add(operation);
        return operation;
    }

    public void Update()
    {
        while (loads.Count > 0)
        {
            var operation = loads[0];
            var work = operation.Work!;
            if (!work.IsCompleted || operation.StartFrame >= Time.FrameCount)
            {
                return;
            }

            if (work.Exception is { } failure)
            {
                loads.RemoveAt(0);
                Fail(operation, failure.InnerException ?? failure);
                continue;
            }

            operation.Report(0.9f);
            if (!operation.AllowSceneActivation)
            {
                return;
            }

            loads.RemoveAt(0);
            try
            {
                Activate(operation.Scene, work.Result);
            }
            catch (Exception exception) when (!world.RethrowExceptions)
            {
                Fail(operation, exception);
                continue;
            }

            operation.Finish(null);
        }
    }

    /// <summary>
    /// Builds the new scene first and removes the old one only once that worked; the outer batch holds
    /// back every Awake of the new scene until the old scene is gone.
    /// </summary>
    private void Activate(Scene scene, BuildPlan plan)
    {
        world.BeginBatch();
        try
        {
            var roots = TreeBuilder.Build(plan, world, default);
            foreach (var old in world.RootObjects.ToArray())
            {
                if (!old.KeptAcrossLoads && !roots.Contains(old))
                {
                    GameObject.DestroyImmediate(old);
                }
            }
        }
        finally
        {
            world.EndBatch();
        }

        ActiveScene = scene;
        SceneLoaded?.Invoke(scene);
    }

    private static void Fail(SceneLoadOperation operation, Exception error)
    {
        Log.Error($"loading scene \"{operation.Scene}\" failed: {error.Message}");
        operation.Finish(error);
    }
}
