/*
 * Keeps the local position, rotation and scale as the source of truth and derives the world matrix
 * and rotation from them on demand. Local setters store a value and call MarkDirty, which flags
 * the subtree; world getters go through Refresh, which rebuilds from the parent's own refreshed
 * values. World setters convert into the parent's space and end in the local setters. A link has
 * two sides, the child's Parent and either the parent's child list or the world's root list, and
 * both must change together.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts false because the default local values already agree with the identity world values
    /// above.
    /// </summary>
    private bool dirty;

    public Transform? Parent { get; private set; }

    /// <summary>Set by engine services (physics) that must hear when this transform's world placement changes.</summary>
    internal bool ReportsMoves { get; set; }

    public ListView<Transform> Children => new(children);

    public int ChildCount => children.Count;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Kept at unit length, so rounding errors do not build up when Rotate multiplies onto
            // the stored value again and again.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // With a parent at (10, 0, 0) scaled by 2 and not rotated, setting (14, 0, 0) stores the
        // local position (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }

        // Undoes the product in Refresh: the parent's rotation times this local value gives back
        // the requested world rotation.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>Scale in world space, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // The inverse is not cached; each read inverts again, so hold on to the result when
            // converting many points.
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the vector keeps its
    /// length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Engine.Rotation.Euler(eulerDegrees);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        // A target at, or almost at, this position gives no usable direction, so the rotation
        // stays as it is. The limit is compared with the squared distance.
        if (direction.LengthSquared() > Mathf.Epsilon)
        {
            Rotation = Engine.Rotation.LookRotation(direction, up);
        }
    }

    /// <summary>Moves this object under a new parent (null for the root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Walks from the new parent up to its root before anything is changed, so a refused move
        // leaves the hierarchy intact. A cycle would make MarkDirty and Root recurse without end.
        for (var node = parent; node is not null; node = node.Parent)
        {
            if (node == this)
            {
                throw new InvalidOperationException($"\"{GameObject.Name}\" cannot become a child of its own descendant");
            }
        }

        // Read while the old parent is still linked; after the switch the same getters would
        // answer relative to the new one. Reading also clears the dirty flag, so the MarkDirty
        // below takes full effect and reports the move.
        var position = Position;
        var rotation = Rotation;
        var world = GameObject.World;
        if (Parent is null)
        {
            world.RemoveRoot(GameObject);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            world.AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
        }

        MarkDirty();
        if (worldPositionStays)
        {
            // The setters now convert against the new parent. Only position and rotation are held;
            // the local scale is kept, so the world scale can change.
            Position = position;
            Rotation = rotation;
        }

        GameObject.RefreshActiveInHierarchy();
    }

    public int GetSiblingIndex() => Parent is null ? GameObject.World.RootIndexOf(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.World.MoveRoot(GameObject, index);
            return;
        }

        Parent.children.Remove(this);
        // The index is clamped after the removal, so it counts the siblings without this one.
        // Moving A of [A, B, C] to int.MaxValue leaves [B, C], clamps to 2 and gives [B, C, A].
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var node = this;
        // Empty parts are dropped, so "/a//b" equals "a/b", and an empty path returns this
        // transform itself.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Takes the first direct child with that exact name and does not go back: if a later
            // sibling of the same name holds the rest of the path, the result is still null.
            node = node.children.Find(child => string.Equals(child.GameObject.Name, part, StringComparison.Ordinal));
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>
    /// Removes only the parent's side of the link; World.DestroyNow pairs it with ClearParent on
    /// the child.
    /// </summary>
    internal void DetachChild(Transform child) => children.Remove(child);

    internal void ClearParent() => Parent = null;

    private void MarkDirty()
    {
        // A dirty transform has only dirty descendants, because refreshing a child first refreshes
        // its ancestors. The walk can therefore stop here, and repeated moves without a read in
        // between cost and report just once.
        if (dirty)
        {
            return;
        }

        dirty = true;
        if (ReportsMoves)
        {
            GameObject.World.TransformMoved(this);
        }

        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Matrices act on row vectors, so the local one comes first. Quaternion products apply
            // the right factor first, so the parent stands on the left.
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        dirty = false;
    }
}
