/*
 * Answers ray, sphere and box-sweep queries against the scene's colliders in two stages: a coarse
 * pick by grid cells or bounds, then each collider's exact shape test. Rays go through CastRay and
 * the RayCollector, while spheres and boxes take their candidates from Gather. Ray and sweep
 * results build up in queryHits, are sorted, and are then copied out or reduced to the first. The
 * candidate list, hit list and collector are reused by successive queries, so one query must
 * finish before the next begins, and queries must not run in parallel on one scene.
 */
using System.Numerics;

namespace Engine;

/// <summary>Ray casts, overlaps and box sweeps. Triggers are found unless a query asks otherwise.</summary>
public sealed partial class PhysicsScene
{
    /// <summary>
    /// List.Sort is not stable, so equal distances are ordered by collider Id to keep results
    /// repeatable. Hits at 2.0 with Ids 5 and 3 come out as 3, then 5.
    /// </summary>
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        var order = a.Distance.CompareTo(b.Distance);
        return order != 0 ? order : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    private readonly RayCollector rayCollector = new();
    private readonly List<Collider> queryCandidates = [];
    private readonly List<RaycastHit> queryHits = [];

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers, bool queryTriggers = true)
    {
        CastRay(ray, maxDistance, layerMask, queryTriggers, nearestOnly: true);
        var found = queryHits.Count > 0;
        hit = found ? queryHits[0] : default;
        return found;
    }

    /// <summary>Every collider the ray enters, nearest first; at most <c>results.Length</c> of them (the nearest).</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers, bool queryTriggers = true)
    {
        CastRay(ray, maxDistance, layerMask, queryTriggers, nearestOnly: false);
        return CopyHits(results);
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers, bool queryTriggers = true)
    {
        CastRay(ray, maxDistance, layerMask, queryTriggers, nearestOnly: false);
        // A fresh array, because queryHits is cleared by the next ray or sweep.
        return [.. queryHits];
    }

    /// <summary>Colliders touching the sphere, in registration order; at most <c>results.Length</c> of them.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers, bool queryTriggers = true)
    {
        var count = 0;
        var sphere = SphereShape(center, radius);
        Gather(sphere.Bounds, queryCandidates);
        foreach (var collider in queryCandidates)
        {
            // Tested before writing, so an empty array returns 0. A return equal to results.Length
            // may mean that more colliders touch the sphere.
            if (count == results.Length)
            {
                break;
            }

            if (Accepts(collider, layerMask, queryTriggers) && collider.OverlapShape(sphere, 0f))
            {
                results[count++] = collider;
            }
        }

        return count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, bool queryTriggers = true)
    {
        var sphere = SphereShape(center, radius);
        Gather(sphere.Bounds, queryCandidates);
        var found = new List<Collider>();
        foreach (var collider in queryCandidates)
        {
            if (Accepts(collider, layerMask, queryTriggers) && collider.OverlapShape(sphere, 0f))
            {
                found.Add(collider);
            }
        }

        return [.. found];
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, bool queryTriggers = true)
    {
        var sphere = SphereShape(center, radius);
        Gather(sphere.Bounds, queryCandidates);
        foreach (var collider in queryCandidates)
        {
            // The first match settles the answer, so no results are collected.
            if (Accepts(collider, layerMask, queryTriggers) && collider.OverlapShape(sphere, 0f))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Sweeps a box along <paramref name="direction"/> and reports every collider it meets, nearest
    /// first. Colliders the box overlaps at the start come first, at distance 0 with the normal
    /// against the sweep and the box centre as point.
    /// </summary>
    public int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers, bool queryTriggers = true)
    {
        SweepBox(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggers);
        return CopyHits(results);
    }

    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers, bool queryTriggers = true)
    {
        SweepBox(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggers);
        return [.. queryHits];
    }

    /// <summary>The nearest collider the swept box meets.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers, bool queryTriggers = true)
    {
        SweepBox(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggers);
        var found = queryHits.Count > 0;
        hit = found ? queryHits[0] : default;
        return found;
    }

    /// <summary>
    /// A sphere is a rounded box with zero half extents and the radius as margin;
    /// ConvexCollider.OverlapShape recognises the zero extents and takes its direct distance test.
    /// </summary>
    private static RoundedBox SphereShape(Vector3 center, float radius) =>
        new(center, Vector3.Zero, Quaternion.Identity, CheckDistance(radius, nameof(radius)));

    private static bool Accepts(Collider collider, int layerMask, bool queryTriggers) =>
        (queryTriggers || !collider.IsTrigger) && LayerMask.Contains(layerMask, collider.Layer);

    /// <summary>
    /// Written as value &gt;= 0 so that NaN, which fails every comparison, is rejected too;
    /// positive infinity passes.
    /// </summary>
    private static float CheckDistance(float value, string name) =>
        value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or more");

    private void CastRay(Ray ray, float maxDistance, int layerMask, bool queryTriggers, bool nearestOnly)
    {
        // Cleared before the early return, so a zero direction yields no hits instead of those of
        // the previous query.
        queryHits.Clear();
        CheckDistance(maxDistance, nameof(maxDistance));
        if (ray.Direction == Vector3.Zero)
        {
            return;
        }

        // The collector reads cached bounds and world shapes, so moved objects must be brought up
        // to date first.
        SyncTransforms();
        // The new stamp marks all colliders as untested for this ray.
        rayCollector.Begin(ray, maxDistance, layerMask, queryTriggers, nearestOnly, ++stamp, queryHits);
        if (UseSpatialGrid)
        {
            // Large colliders are kept in a list of their own. In nearest mode, a hit among them
            // already shortens the ray before the cells are walked.
            foreach (var collider in grid.Large)
            {
                rayCollector.Test(collider);
            }

            // A readonly field cannot be passed by ref here; the local refers to the same
            // collector object.
            var collector = rayCollector;
            grid.Traverse(ray, maxDistance, ref collector);
        }
        else
        {
            foreach (var collider in colliders)
            {
                rayCollector.Test(collider);
            }
        }

        queryHits.Sort(ByDistance);
    }

    private void SweepBox(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, int layerMask, bool queryTriggers)
    {
        queryHits.Clear();
        CheckDistance(maxDistance, nameof(maxDistance));
        // With a unit direction, hit distances are in world units whatever length the caller
        // passed: (0, 0, 5) sweeps as (0, 0, 1).
        var unit = VectorMath.NormalizedOrZero(direction);
        if (unit == Vector3.Zero)
        {
            return;
        }

        var box = new RoundedBox(center, halfExtents, Quaternion.Normalize(orientation));
        // An infinite reach would turn the zero components of the direction into NaN, since 0 *
        // infinity is NaN. An unlimited sweep therefore gathers candidates over 1e6 units, while
        // CastShape still gets the caller's limit.
        var reach = float.IsFinite(maxDistance) ? maxDistance : 1e6f;
        var start = box.Bounds;
        // Covers the box at both ends of the sweep: half extents of 1 at the origin, swept 10
        // along +X, span x from -1 to 11.
        var area = start.Encapsulate(new Bounds(start.Min + (unit * reach), start.Max + (unit * reach)));
        Gather(area, queryCandidates);
        foreach (var collider in queryCandidates)
        {
            if (!Accepts(collider, layerMask, queryTriggers) || !collider.CastShape(box, unit, maxDistance, out var distance, out var normal))
            {
                continue;
            }

            // CastShape returns a zero normal for an overlap at the start, which leaves no contact
            // plane to work out.
            if (normal == Vector3.Zero)
            {
                queryHits.Add(new RaycastHit(collider, center, -unit, 0f));
                continue;
            }

            // The contact plane passes through the box's deepest point along the normal.
            var moved = center + (unit * distance);
            var deepest = new RoundedBox(moved, halfExtents, orientation).Support(-normal);
            // Projects the box centre onto the contact plane, so the point need not be the corner
            // that touches. A box of half extent 1 stopped at x = 4 by a wall at x = 5 has normal
            // (-1, 0, 0); the dot product is 1 and the point lies at x = 5.
            var point = moved - (normal * Vector3.Dot(moved - deepest, normal));
            queryHits.Add(new RaycastHit(collider, point, normal, distance));
        }

        queryHits.Sort(ByDistance);
    }

    private int CopyHits(RaycastHit[] results)
    {
        // The hits are already sorted, so a short array receives the nearest ones.
        var count = Math.Min(results.Length, queryHits.Count);
        queryHits.CopyTo(0, results, 0, count);
        return count;
    }

    /// <summary>Tests the colliders of the cells a ray crosses; in nearest mode it stops past the best hit.</summary>
    private sealed class RayCollector : IRayCellVisitor
    {
        private Ray ray;
        /// <summary>
        /// In nearest mode this shrinks to the best hit so far; otherwise it stays at the caller's
        /// limit.
        /// </summary>
        private float maxDistance;
        private int layerMask;
        private bool queryTriggers;
        private bool nearestOnly;
        private int stamp;
        private List<RaycastHit> hits = [];

        public void Begin(Ray ray, float maxDistance, int layerMask, bool queryTriggers, bool nearestOnly, int stamp, List<RaycastHit> hits)
        {
            this.ray = ray;
            this.maxDistance = maxDistance;
            this.layerMask = layerMask;
            this.queryTriggers = queryTriggers;
            this.nearestOnly = nearestOnly;
            this.stamp = stamp;
            this.hits = hits;
        }

        public bool Visit(List<Collider> cell, float enter)
        {
            // Strictly greater, so a cell entered exactly at the best distance is still searched
            // and the Id tie-break can apply.
            if (nearestOnly && enter > maxDistance)
            {
                return false;
            }

            foreach (var collider in cell)
            {
                Test(collider);
            }

            return true;
        }

        public void Test(Collider collider)
        {
            // A collider can lie in several cells; the stamp makes sure it is tested, and
            // reported, once per ray.
            if (collider.QueryStamp == stamp)
            {
                return;
            }

            collider.QueryStamp = stamp;
            // Ordered from cheap to costly: layer and trigger flags, then the bounds, then the
            // exact shape.
            if (!Accepts(collider, layerMask, queryTriggers)
                || !collider.CachedBounds.IntersectRay(ray, maxDistance, out _, out _)
                || !collider.RaycastShape(ray, maxDistance, out var distance, out var normal))
            {
                return;
            }

            var hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
            if (!nearestOnly)
            {
                hits.Add(hit);
                return;
            }

            // Nearest mode keeps one hit and shortens the ray to it.
            if (hits.Count == 0)
            {
                hits.Add(hit);
            }
            else if (ByDistance(hit, hits[0]) < 0)
            {
                hits[0] = hit;
            }

            // With a best hit at 5, a collider whose bounds the ray enters at 7 now fails the
            // bounds test.
            maxDistance = distance;
        }
    }
}
