using Engine;

namespace Game.Main;

/// <summary>Idle objects of one resource path, handed out first in, first out.</summary>
public sealed class PoolData
{
    private readonly GameObject parentObj;
    private readonly Queue<GameObject> poolList = new();
    private int expected;

    /// <summary>Makes the pool's holder, named <paramref name="name"/>, under <paramref name="poolObj"/>.</summary>
    public PoolData(string name, GameObject poolObj)
    {
        parentObj = new GameObject(poolObj.World, name);
        parentObj.Transform.SetParent(poolObj.Transform, worldPositionStays: false);
    }

    /// <summary>Makes the pool's holder under <paramref name="poolObj"/> and takes in the first object.</summary>
    public PoolData(GameObject obj, GameObject poolObj)
        : this(obj.Name, poolObj)
    {
        PushObj(obj);
    }

    public int Count => poolList.Count;

    /// <summary>Room for one more object that will come back (a unit that started), so that its return grows nothing.</summary>
    public void ExpectOneMore()
    {
        expected++;
        poolList.EnsureCapacity(expected);
    }

    /// <summary>The holder object the idle objects hang under.</summary>
    public GameObject ParentObj => parentObj;

    public void PushObj(GameObject obj)
    {
        poolList.Enqueue(obj);
        obj.Transform.SetParent(parentObj.Transform);
        obj.SetActive(false);
    }

    /// <summary>
    /// The oldest idle object, active again and still under the holder; callers place it.
    /// None when the pool is empty. Objects destroyed while idle (their scene went away) are dropped.
    /// </summary>
    public GameObject? GetObj()
    {
        while (poolList.TryDequeue(out var obj))
        {
            if (!obj.IsDestroyed)
            {
                obj.SetActive(true);
                return obj;
            }
        }

        return null;
    }
}
