using Engine;

namespace Game.Main;

/// <summary>
/// Loads templates, clips and texts by resource path. Asking for a <see cref="GameObject"/> makes a new,
/// active copy of the template at the scene root; anything else is the asset itself. Nothing is cached here.
/// </summary>
public sealed class ResourceSystem : Singleton<ResourceSystem>
{
    /// <summary>The asset, a fresh copy for templates, or none when nothing exists at <paramref name="path"/>.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        if (typeof(T) == typeof(GameObject))
        {
            return Resources.Load<Template>(path)?.Instantiate() as T;
        }

        return Resources.Load<T>(path);
    }

    /// <summary>Loads in the background; <paramref name="action"/> runs once on the main thread, with none when missing.</summary>
    public void LoadAsyn<T>(string path, Action<T?> action)
        where T : class
    {
        if (typeof(T) == typeof(GameObject))
        {
            Resources.LoadAsync<Template>(path, template => action(template?.Instantiate() as T));
            return;
        }

        Resources.LoadAsync(path, action);
    }
}
