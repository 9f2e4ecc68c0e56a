namespace Engine;

/// <summary>
/// Assets by resource path (forward slashes, no extension) from the content folder: templates
/// (.json), text, and whatever types register a loader; plus assets made in code, such as
/// synthesised sound clips, registered by path. Loaded assets are cached until the folder changes.
/// </summary>
public static class Resources
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<Type, ResourceLoader> Loaders = new()
    {
        [typeof(Template)] = new([".json"], LoadTemplate),
        [typeof(TextAsset)] = new([".txt", ".json", ".csv", ".xml"], file => new TextAsset(file.Name, File.ReadAllText(file.FullPath))),
        // Made in code (synthesised sounds, generated images) and registered; a file loader can be added.
        [typeof(AudioClip)] = RegisteredOnly,
        [typeof(Texture2D)] = RegisteredOnly,
    };

    private static ResourceLoader RegisteredOnly => new([], _ => throw new InvalidOperationException("registered assets have no files"));

    private static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);
    private static int registrationVersion;
    private static readonly Dictionary<(Type Type, string Path), object> Cache = [];
    private static readonly HashSet<(Type Type, string Path)> Loading = [];
    private static string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content folder; setting it forgets every asset loaded from the previous one.</summary>
    public static string ContentRoot
    {
        get
        {
            lock (Gate)
            {
                return contentRoot;
            }
        }

        set
        {
            lock (Gate)
            {
                contentRoot = Path.GetFullPath(value);
                Cache.Clear();
            }
        }
    }

    public static T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    /// <summary>
    /// The asset at <paramref name="path"/>, or null when there is none. Faulty content throws
    /// <see cref="ContentException"/>; a path leaving the folder or an unknown type throws <see cref="ArgumentException"/>.
    /// </summary>
    public static object? Load(string path, Type type)
    {
        var key = ResourcePath.Normalize(path);
        lock (Gate)
        {
            if (Registered.TryGetValue(key, out var registered) && type.IsInstanceOfType(registered))
            {
                return registered;
            }

            if (!Loaders.TryGetValue(type, out var loader))
            {
                throw new ArgumentException($"{type.Name} is not a resource type", nameof(type));
            }

            return Cache.TryGetValue((type, key), out var cached) ? cached : LoadFile(type, key, loader);
        }
    }

    /// <summary>Loads on a worker thread; <paramref name="completed"/> runs on the main thread in a later frame, with null when nothing loaded.</summary>
    public static ResourceRequest LoadAsync<T>(string path, Action<T?>? completed = null) where T : class
    {
        var key = ResourcePath.Normalize(path);
        if (!CanLoad(typeof(T)))
        {
            throw new ArgumentException($"{typeof(T).Name} is not a resource type", nameof(path));
        }

        var request = new ResourceRequest(key);
        var work = Task.Run(() => Load(key, typeof(T)));
        MainThreadQueue.For(World.Current).Post(work, () =>
        {
            request.Finish(work);
            completed?.Invoke(request.Asset as T);
        });
        return request;
    }

    /// <summary>Counts changes to the registered assets, so a cache of look-ups by path knows when to forget them.</summary>
    public static int RegistrationVersion => Volatile.Read(ref registrationVersion);

    /// <summary>Makes an asset made in code loadable by path (sound clips are synthesised, not read).</summary>
    public static void Register<T>(string path, T asset) where T : class
    {
        var key = ResourcePath.Normalize(path);
        lock (Gate)
        {
            Registered[key] = asset;
            registrationVersion++;
        }
    }

    public static void Unregister(string path)
    {
        var key = ResourcePath.Normalize(path);
        lock (Gate)
        {
            Registered.Remove(key);
            registrationVersion++;
        }
    }

    /// <summary>Teaches the loader a new asset type read from files with the given extensions (".png").</summary>
    public static void RegisterLoader<T>(IEnumerable<string> extensions, Func<ResourceFile, T> load) where T : class
    {
        var dotted = extensions.Select(e => e.StartsWith('.') ? e : $".{e}").ToArray();
        lock (Gate)
        {
            Loaders[typeof(T)] = new ResourceLoader(dotted, file => load(file));
            foreach (var key in Cache.Keys.Where(k => k.Type == typeof(T)).ToArray())
            {
                Cache.Remove(key);
            }
        }
    }

    /// <summary>True for types that content names by resource path.</summary>
    public static bool CanLoad(Type type)
    {
        lock (Gate)
        {
            return Loaders.ContainsKey(type);
        }
    }

    /// <summary>Forgets loaded assets, so that the next load reads the files again.</summary>
    public static void ClearCache()
    {
        lock (Gate)
        {
            Cache.Clear();
        }
    }

    internal static ObjectTree? LoadBaseTree(string path) => Load<Template>(path)?.Tree;

    private static object? LoadFile(Type type, string key, ResourceLoader loader)
    {
        var file = Find(key, loader.Extensions);
        if (file is null)
        {
            return null;
        }

        if (!Loading.Add((type, key)))
        {
            throw new ContentException(file.FileName, "", "", "it is needed while it is still being loaded; is a template its own base?");
        }

        try
        {
            var asset = loader.Load(file);
            // Cached before the check, so that a template may hold a field that names itself.
            Cache[(type, key)] = asset;
            try
            {
                (asset as ICheckedResource)?.Check();
            }
            catch
            {
                Cache.Remove((type, key));
                throw;
            }

            return asset;
        }
        catch (IOException exception)
        {
            throw new ContentException(file.FileName, "", "", $"cannot be read: {exception.Message}", exception);
        }
        finally
        {
            Loading.Remove((type, key));
        }
    }

    private static ResourceFile? Find(string key, string[] extensions)
    {
        foreach (var extension in extensions)
        {
            var fullPath = ResourcePath.ToFile(contentRoot, key) + extension;
            if (File.Exists(fullPath))
            {
                return new ResourceFile(key, fullPath, key + extension);
            }
        }

        return null;
    }

    private static Template LoadTemplate(ResourceFile file) =>
        new(file.Path, ObjectTreeParser.Parse(File.ReadAllText(file.FullPath), file.FileName, LoadBaseTree));
}
