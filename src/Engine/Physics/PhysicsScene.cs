using System.Numerics;

namespace Engine;

/// <summary>
/// The physics of one world: its colliders in a spatial grid, its rigid bodies, and the trigger
/// and collision events. Each world makes its own on first use (<see cref="World.PhysicsScene"/>);
/// game code usually goes through the static <see cref="Physics"/>. Every fixed step it moves the
/// bodies, then raises the enter and exit events, all in registration order.
/// </summary>
public sealed partial class PhysicsScene : IEngineSystem
{
    /// <summary>Bodies closer than this to a collider count as touching it.</summary>
    internal const float ContactOffset = 0.01f;

    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Transform> movedTransforms = [];
    private readonly ContactTracker contacts;
    private readonly BodyMover mover;
    private SpatialGrid grid;
    private float cellSize = 8f;
    private int nextId;
    private int stamp;
    private Bounds? preparedArea;

    public PhysicsScene()
    {
        grid = new SpatialGrid(cellSize);
        contacts = new ContactTracker(this);
        mover = new BodyMover(this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Side of a grid cell in metres: about the size of the common colliders.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the physics cell size must be a positive number");
            }

            cellSize = value;
            grid = new SpatialGrid(cellSize);
            if (preparedArea is { } area)
            {
                grid.Prepare(area);
            }

            foreach (var collider in colliders)
            {
                grid.Add(collider);
            }
        }
    }

    /// <summary>Off: every query scans all colliders. The reference the grid is checked and measured against.</summary>
    public bool UseSpatialGrid { get; set; } = true;

    internal int BodyVersion { get; private set; }

    /// <summary>Moves the bodies, then reports the overlaps that began or ended.</summary>
    public void FixedStep()
    {
        SyncTransforms();
        mover.Step(bodies, Time.FixedDeltaTime);
        SyncTransforms();
        contacts.Step(colliders);
    }

    public void Update() => SyncTransforms();

    /// <summary>Makes the grid cells over <paramref name="area"/> (a map) ahead, so that colliders spreading over it later allocate nothing.</summary>
    public void PrepareArea(in Bounds area)
    {
        preparedArea = area;
        grid.Prepare(area);
    }

    /// <summary>Brings every collider whose transform moved up to date; queries do it on their own.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < movedTransforms.Count; i++)
        {
            foreach (var component in movedTransforms[i].GameObject.Components)
            {
                if (component is Collider collider && collider.Scene == this)
                {
                    Refresh(collider);
                }
            }
        }

        movedTransforms.Clear();
    }

    internal void Add(Collider collider)
    {
        collider.Id = ++nextId;
        collider.Transform.ReportsMoves = true;
        collider.RefreshShape();
        grid.Add(collider);
        colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        grid.Remove(collider);
        colliders.Remove(collider);
    }

    internal void Refresh(Collider collider)
    {
        collider.RefreshShape();
        grid.Update(collider);
    }

    internal void Add(Rigidbody body)
    {
        bodies.Add(body);
        BodyVersion++;
    }

    internal void Remove(Rigidbody body)
    {
        bodies.Remove(body);
        BodyVersion++;
    }

    internal void TransformMoved(Transform transform) => movedTransforms.Add(transform);

    /// <summary>Colliders whose bounds meet <paramref name="area"/>, in registration order.</summary>
    internal void Gather(in Bounds area, List<Collider> results)
    {
        SyncTransforms();
        results.Clear();
        if (UseSpatialGrid)
        {
            grid.Gather(area, ++stamp, results);
            results.Sort(ById);
            return;
        }

        foreach (var collider in colliders)
        {
            if (collider.CachedBounds.Intersects(area))
            {
                results.Add(collider);
            }
        }
    }
}
