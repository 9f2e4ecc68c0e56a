namespace Engine;

/// <summary>
/// Finds, each fixed step, the pairs of colliders that touch, and raises the events of the pairs
/// that began (trigger enter, collision enter) or ended (trigger exit). A pair is a trigger pair when
/// either side is a trigger; otherwise it counts only when a rigid body carries one side.
/// A collider that is disabled or destroyed leaves its pairs at the next step.
/// </summary>
internal sealed class ContactTracker(PhysicsScene scene)
{
    private readonly List<Collider> candidates = [];
    private readonly List<Component> receivers = [];
    private List<ContactPair> previous = [];
    private List<ContactPair> current = [];
    private HashSet<long> previousKeys = [];
    private HashSet<long> currentKeys = [];

    public void Step(IReadOnlyList<Collider> colliders)
    {
        current.Clear();
        currentKeys.Clear();
        // Room for four pairs per collider: the sets grow when colliders come, not step by step as a crowd closes in.
        current.EnsureCapacity(4 * colliders.Count);
        currentKeys.EnsureCapacity(4 * colliders.Count);
        for (var i = 0; i < colliders.Count; i++)
        {
            FindPairs(colliders[i]);
        }

        foreach (var pair in previous)
        {
            if (pair.IsTrigger && !currentKeys.Contains(pair.Key))
            {
                Raise(pair.A, pair.B, static (c, other) => c.OnTriggerExit(other));
                Raise(pair.B, pair.A, static (c, other) => c.OnTriggerExit(other));
            }
        }

        foreach (var pair in current)
        {
            if (previousKeys.Contains(pair.Key))
            {
                continue;
            }

            if (pair.IsTrigger)
            {
                Raise(pair.A, pair.B, static (c, other) => c.OnTriggerEnter(other));
                Raise(pair.B, pair.A, static (c, other) => c.OnTriggerEnter(other));
            }
            else
            {
                RaiseCollision(pair.A, pair.B);
                RaiseCollision(pair.B, pair.A);
            }
        }

        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
    }

    private void FindPairs(Collider collider)
    {
        var body = collider.AttachedRigidbody;
        if (!collider.IsTrigger && body is null)
        {
            // A still, solid collider: its pairs are found from the trigger or body side.
            return;
        }

        scene.Gather(collider.CachedBounds.Expand(PhysicsScene.ContactOffset), candidates);
        foreach (var other in candidates)
        {
            if (other == collider || other.GameObject == collider.GameObject || (body is not null && other.AttachedRigidbody == body))
            {
                continue;
            }

            var isTrigger = collider.IsTrigger || other.IsTrigger;
            var key = ContactPair.KeyOf(collider, other);
            if (currentKeys.Contains(key) || !collider.Overlaps(other, isTrigger ? 0f : PhysicsScene.ContactOffset))
            {
                continue;
            }

            currentKeys.Add(key);
            current.Add(collider.Id < other.Id ? new ContactPair(collider, other, isTrigger, key) : new ContactPair(other, collider, isTrigger, key));
        }
    }

    private void RaiseCollision(Collider own, Collider other)
    {
        var collision = new Collision(other);
        Raise(own, collision, static (c, hit) => c.OnCollisionEnter(hit));
    }

    /// <summary>Calls the live components of the collider's object, and of its body's object when that is another.</summary>
    private void Raise<T>(Collider own, T argument, Action<Component, T> callback)
    {
        if (own.GameObject.IsDestroyed || !own.GameObject.ActiveInHierarchy)
        {
            return;
        }

        receivers.Clear();
        AddReceivers(own.GameObject);
        var bodyObject = own.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != own.GameObject)
        {
            AddReceivers(bodyObject);
        }

        var world = own.GameObject.World;
        foreach (var receiver in receivers)
        {
            if (receiver.IsActiveAndEnabled)
            {
                world.Invoke(receiver, argument, callback);
            }
        }
    }

    // A foreach over the view, not AddRange, which would box its enumerator.
    private void AddReceivers(GameObject gameObject)
    {
        foreach (var component in gameObject.Components)
        {
            receivers.Add(component);
        }
    }

    private readonly record struct ContactPair(Collider A, Collider B, bool IsTrigger, long Key)
    {
        public static long KeyOf(Collider a, Collider b) =>
            a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
    }
}
