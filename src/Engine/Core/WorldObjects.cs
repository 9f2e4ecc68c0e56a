/*
 * Defers destruction until FlushDestroyed and searches the object hierarchy. Destroy only queues
 * its target; the flush then ends single components through DestroyComponentNow and whole objects
 * through DestroyNow, which unlinks the top object and walks its subtree. Both paths meet in
 * EndComponent, which runs the closing callbacks. DestroyEverything and DestroyAllExceptKept
 * bypass the queue, while name and tag look-ups walk the roots depth first.
 */
namespace Engine;

/// <summary>Destruction and look-up of objects.</summary>
public sealed partial class World
{
    internal void Destroy(GameObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        // Until the flush this flag stops a second request, hides the object and its subtree from
        // name and tag look-ups, and keeps RefreshComponent from making its own components live.
        target.IsDestroyPending = true;
        destroyObjects.Add(target);
    }

    internal void Destroy(Component target)
    {
        if (target is Transform)
        {
            throw new InvalidOperationException("a transform goes with its object; destroy the object instead");
        }

        if (!target.IsDestroyed && !destroyComponents.Contains(target))
        {
            destroyComponents.Add(target);
        }
    }

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    internal void FlushDestroyed()
    {
        // OnDisable and OnDestroy may ask for more destructions, so this repeats until both lists
        // stay empty. Each round works on copies, because those requests add to the lists.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            var components = destroyComponents.ToArray();
            destroyComponents.Clear();
            foreach (var component in components)
            {
                DestroyComponentNow(component);
            }

            var objects = destroyObjects.ToArray();
            destroyObjects.Clear();
            foreach (var gameObject in objects)
            {
                DestroyNow(gameObject);
            }
        }
    }

    internal void DestroyNow(GameObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        target.IsDestroyPending = true;
        // Only the top object is unlinked; its descendants go with it and keep their links to each
        // other.
        var parent = target.Transform.Parent;
        if (parent is null)
        {
            roots.Remove(target);
        }
        else
        {
            parent.DetachChild(target.Transform);
            target.Transform.ClearParent();
        }

        DestroySubtree(target);
    }

    private void DestroySubtree(GameObject target)
    {
        target.IsDestroyPending = true;
        // Children end before their parent's own components, so a child's OnDestroy runs before
        // its parent's. The copies here and below keep the loops valid if a callback changes the
        // lists.
        foreach (var child in target.Transform.Children.ToArray())
        {
            DestroySubtree(child.GameObject);
        }

        foreach (var component in target.Components.ToArray())
        {
            EndComponent(component);
        }

        // Set after the callbacks, which still see this object as pending rather than destroyed.
        target.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        EndComponent(component);
        // The object lives on here, so the ended component must leave its list; DestroySubtree
        // skips this step.
        component.GameObject.RemoveComponent(component);
    }

    private void EndComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // Going dormant first stops ticking and coroutines and runs OnDisable, so OnDisable comes
        // before OnDestroy.
        if (component.IsLive)
        {
            GoDormant(component);
        }

        // A component that never woke, such as one on an object that was never active, gets no
        // OnDestroy.
        if (component.IsAwake)
        {
            Invoke(component, static c => c.OnDestroy());
        }

        component.IsDestroyed = true;
    }

    /// <summary>Ends the world: every object goes, kept ones too.</summary>
    public void DestroyEverything()
    {
        // Iterates a copy, since DestroyNow removes each root from the list.
        foreach (var root in roots.ToArray())
        {
            DestroyNow(root);
        }
    }

    /// <summary>Destroys every root object not kept across loads.</summary>
    public void DestroyAllExceptKept()
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.KeptAcrossLoads)
            {
                DestroyNow(root);
            }
        }
    }

    public GameObject? Find(string name) => FindFirst(go => string.Equals(go.Name, name, StringComparison.Ordinal));

    public GameObject? FindWithTag(string tag) => FindFirst(go => go.CompareTag(tag));

    public List<GameObject> FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var root in roots)
        {
            Collect(root, go => go.CompareTag(tag), found);
        }

        return found;
    }

    /// <summary>Every component of a type on active objects, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in roots.ToArray())
        {
            root.GetComponentsInChildren(includeInactive, found);
        }

        return found;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private GameObject? FindFirst(Func<GameObject, bool> match)
    {
        var found = new List<GameObject>(1);
        foreach (var root in roots)
        {
            Collect(root, match, found, stopAtFirst: true);
            if (found.Count > 0)
            {
                return found[0];
            }
        }

        return null;
    }

    private static void Collect(GameObject node, Func<GameObject, bool> match, List<GameObject> found, bool stopAtFirst = false)
    {
        // Ends the whole branch: a matching child below an inactive or pending object is not
        // found.
        if (!node.ActiveInHierarchy || node.IsDestroyPending)
        {
            return;
        }

        if (match(node))
        {
            found.Add(node);
            if (stopAtFirst)
            {
                return;
            }
        }

        foreach (var child in node.Transform.Children)
        {
            Collect(child.GameObject, match, found, stopAtFirst);
            // Passes a hit up through the recursion. This relies on the list being empty at the
            // start, as FirstFirst's callers get from the fresh list made there.
            if (stopAtFirst && found.Count > 0)
            {
                return;
            }
        }
    }
}
