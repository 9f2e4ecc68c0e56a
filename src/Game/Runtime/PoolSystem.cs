using System.Collections;
using Engine;

namespace Game.Main;

/// <summary>
/// Object pools keyed by the exact resource path the objects were loaded from. A pool is made on the
/// first return under its path, has no cap and never destroys anything.
/// </summary>
public sealed class PoolSystem : Singleton<PoolSystem>
{
    public const string PoolRootName = "pool";

    private readonly Dictionary<string, PoolData> poolDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> reserved = new(StringComparer.Ordinal);
    private readonly List<Coroutine> waitingPushes = [];
    private GameObject? poolObj;

    /// <summary>The root all pools hang under; none until the first return.</summary>
    public GameObject? PoolObj => poolObj;

    /// <summary>An idle object of the path, or a fresh copy of its template (none when no template exists).</summary>
    public GameObject? GetObj(string path)
    {
        if (poolDict.TryGetValue(path, out var pool) && pool.GetObj() is { } idle)
        {
            return idle;
        }

        return ResourceSystem.Load<GameObject>(path);
    }

    /// <summary>Idle objects of the path (objects destroyed while idle included, until they are dropped).</summary>
    public int IdleCount(string path) => poolDict.TryGetValue(path, out var pool) ? pool.Count : 0;

    /// <summary>
    /// Keeps <paramref name="count"/> more objects of the path in stock, made now from its template with their particle
    /// lists at full room, so that a battle step takes them from the pool instead of building them. Stock is topped up
    /// to what every holder reserved together; nothing is made for a path without a template.
    /// </summary>
    public void Reserve(string path, int count)
    {
        var wanted = reserved.GetValueOrDefault(path) + count;
        reserved[path] = wanted;
        while (IdleCount(path) < wanted && ResourceSystem.Load<GameObject>(path) is { } made)
        {
            foreach (var particles in made.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                particles.ReserveRoom();
            }

            PushObj(path, made);
        }
    }

    /// <summary>Gives back a reservation of <see cref="Reserve"/>; the stock stays for whoever comes next.</summary>
    public void Release(string path, int count) => reserved[path] = Math.Max(0, reserved.GetValueOrDefault(path) - count);

    public void PushObj(string path, GameObject obj)
    {
        if (poolDict.TryGetValue(path, out var pool))
        {
            pool.PushObj(obj);
        }
        else
        {
            poolDict.Add(path, new PoolData(obj, PoolRoot()));
        }
    }

    /// <summary>
    /// Makes the pool of the path now, with room for one more object that will come back to it (a unit at its start),
    /// so that its first death makes no pool and no return grows one.
    /// </summary>
    public void ExpectReturn(string path)
    {
        if (!poolDict.TryGetValue(path, out var pool))
        {
            pool = new PoolData(path, PoolRoot());
            poolDict.Add(path, pool);
        }

        pool.ExpectOneMore();
    }

    private GameObject PoolRoot()
    {
        if (poolObj is null || poolObj.IsDestroyed)
        {
            poolObj = new GameObject(GameObject.World, PoolRootName);
        }

        return poolObj;
    }

    /// <summary>Returns the object after <paramref name="time"/> game seconds, so an effect can play out first.</summary>
    public void PushObjWait(string path, GameObject obj, float time)
    {
        waitingPushes.RemoveAll(static waiting => waiting.IsDone);
        waitingPushes.Add(StartCoroutine(PushAfter(path, obj, time)));
    }

    /// <summary>Hands an idle object or an asynchronously loaded copy to <paramref name="action"/>.</summary>
    public void GetObjAsyn(string path, Action<GameObject> action)
    {
        if (poolDict.TryGetValue(path, out var pool) && pool.GetObj() is { } idle)
        {
            action(idle);
            return;
        }

        ResourceSystem.Require().LoadAsyn<GameObject>(path, loaded =>
        {
            if (loaded is null)
            {
                Log.Error("无对象");
                return;
            }

            loaded.Name = path;
            action(loaded);
        });
    }

    /// <summary>Sound clips are not pooled.</summary>
    public AudioClip? GetAudioClip(string path) => ResourceSystem.Load<AudioClip>(path);

    /// <summary>Forgets every pool; the pooled objects belong to the scene being left and go with it.</summary>
    public override void Recycle()
    {
        base.Recycle();
        foreach (var waiting in waitingPushes)
        {
            StopCoroutine(waiting);
        }

        waitingPushes.Clear();
        poolDict.Clear();
        reserved.Clear();
        poolObj = null;
    }

    private IEnumerator PushAfter(string path, GameObject obj, float time)
    {
        yield return new WaitForSeconds(time);
        PushObj(path, obj);
    }
}
