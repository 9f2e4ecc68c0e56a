namespace Engine;

/// <summary>
/// Scene changes of the running world. A scene is a file under the content folder, loaded by its
/// path without extension ("Scenes/Demo" is content/Scenes/Demo.json). Loading a scene destroys every
/// root object of the previous one except those kept with <see cref="GameObject.DontDestroyOnLoad"/>.
/// </summary>
public static class SceneManager
{
    public static Scene ActiveScene => Loader.ActiveScene;

    /// <summary>After a scene's objects are made and awake.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Loader.SceneLoaded += value;
        remove => Loader.SceneLoaded -= value;
    }

    /// <summary>Replaces the scene at once; a faulty file throws <see cref="ContentException"/> and changes nothing.</summary>
    public static void LoadScene(string path) => Loader.LoadNow(path);

    /// <summary>Reads and checks the file on a worker thread; the objects are made on the main thread in a later frame.</summary>
    public static SceneLoadOperation LoadSceneAsync(string path) => Loader.LoadInBackground(path);

    private static SceneLoadSystem Loader => SceneLoadSystem.For(World.Current);
}
