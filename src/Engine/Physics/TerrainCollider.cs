/*
 * Answers height, ray, overlap and sweep queries against a heightfield in which every cell is
 * split into two triangles. SetHeights replaces the samples, and ComputeWorldShape caches the
 * world origin and the surface's box, which all queries read, so they rely on it having run since
 * the last move. Rays walk the cells in order along their path and stop at the first hit, while
 * overlaps and sweeps collect a range of cells and test the triangles with Gjk. HeightAt, the ray
 * walk and the shape tests must agree on the same diagonal, or objects would rest at a different
 * height from the one they collide with.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Ground over a grid of heights: <see cref="CountX"/> × <see cref="CountZ"/> samples
/// <see cref="CellSize"/> apart, sample (0, 0) at the object's position, rows along +X.
/// The grid follows the object's position only (no rotation or scale). Everything below the
/// surface is solid, so its bounds reach down without end; rays hit it from above only.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private const float RayMargin = 1e-3f;

    /// <summary>
    /// Starts as one flat cell, matching the default counts of 2 × 2. The length must stay CountX ×
    /// CountZ, because Sample indexes without a check of its own.
    /// </summary>
    private float[] heights = [0f, 0f, 0f, 0f];
    private Vector3 origin;
    /// <summary>
    /// The finite box of the surface alone, unlike the collider's bounds, which have no bottom. Ray
    /// entry and sweep reach need its finite size and centre.
    /// </summary>
    private Bounds surfaceBounds;
    private float minHeight;
    private float maxHeight;

    public int CountX { get; private set; } = 2;

    public int CountZ { get; private set; } = 2;

    public float CellSize { get; private set; } = 1f;

    /// <summary>Replaces the heightfield; <paramref name="heights"/> holds <c>countX × countZ</c> heights, row by row.</summary>
    public void SetHeights(int countX, int countZ, float cellSize, float[] heights)
    {
        string Fault(string field) => $"{GameObject.Path}: terrain {field}";
        // All checks run before the first assignment, so a rejected call leaves the old terrain
        // whole.
        if (countX < 2 || countZ < 2)
        {
            throw new ArgumentException(Fault($"needs at least 2 × 2 samples, not {countX} × {countZ}"), nameof(countX));
        }

        // Written as a negated comparison so that NaN is refused too.
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, Fault("cell size must be a positive number"));
        }

        if (heights.Length != countX * countZ)
        {
            throw new ArgumentException(Fault($"heights hold {heights.Length} values, {countX} × {countZ} = {countX * countZ} expected"), nameof(heights));
        }

        // The flat index is turned back into a sample for the message: with countX 3, index 7 is x
        // 1, z 2.
        var bad = Array.FindIndex(heights, h => !float.IsFinite(h));
        if (bad >= 0)
        {
            throw new ArgumentException(Fault($"height at x {bad % countX}, z {bad / countX} is not a finite number"), nameof(heights));
        }

        CountX = countX;
        CountZ = countZ;
        CellSize = cellSize;
        // Copies the array, so later edits by the caller change neither the surface nor the cached
        // lowest and highest heights.
        this.heights = [.. heights];
        minHeight = heights.Min();
        maxHeight = heights.Max();
        ShapeChanged();
    }

    /// <summary>Height of the surface at a world (x, z); false outside the grid.</summary>
    public bool TryGetHeight(float x, float z, out float height)
    {
        // HeightAt works from origin, which only ComputeWorldShape sets, so the bounds are asked
        // for first and their value is dropped.
        _ = Bounds;
        return HeightAt(x, z, out height);
    }

    /// <summary>
    /// Finds the cell, then interpolates on the triangle under the point. Gives false and height 0
    /// off the grid; the outer edges still count as on it.
    /// </summary>
    private bool HeightAt(float x, float z, out float height)
    {
        var localX = (x - origin.X) / CellSize;
        var localZ = (z - origin.Z) / CellSize;
        height = 0f;
        if (localX < 0f || localZ < 0f || localX > CountX - 1 || localZ > CountZ - 1)
        {
            return false;
        }

        // A point on the far edge belongs to the last cell: with CountX 3 and localX 2, cellX is 1
        // and fx is 1, which keeps cellX + 1 within the row.
        var cellX = Math.Min((int)localX, CountX - 2);
        var cellZ = Math.Min((int)localZ, CountZ - 2);
        var fx = localX - cellX;
        var fz = localZ - cellZ;
        var h00 = Sample(cellX, cellZ);
        var h10 = Sample(cellX + 1, cellZ);
        var h01 = Sample(cellX, cellZ + 1);
        var h11 = Sample(cellX + 1, cellZ + 1);
        // Picks the same halves as Triangle: fz >= fx is half 0, which leaves out h10. With h00 =
        // 0, h01 = 2, h11 = 3, fx = 0.25 and fz = 0.5 the result is 0 + 1 + 0.25 = 1.25 above the
        // origin. Both formulas agree on the diagonal, so the surface has no step there.
        height = origin.Y + (fz >= fx
            ? h00 + (fz * (h01 - h00)) + (fx * (h11 - h01))
            : h00 + (fx * (h10 - h00)) + (fz * (h11 - h10)));
        return true;
    }

    private protected override Bounds ComputeWorldShape()
    {
        origin = Transform.Position;
        surfaceBounds = new Bounds(
            origin + new Vector3(0f, minHeight, 0f),
            origin + new Vector3((CountX - 1) * CellSize, maxHeight, (CountZ - 1) * CellSize));
        // Without a bottom, the bounds still meet shapes that have sunk far under the ground.
        return surfaceBounds with { Min = surfaceBounds.Min with { Y = float.NegativeInfinity } };
    }

    /// <summary>How far the shape's lowest point lies under the surface; 0 above it or off the grid.</summary>
    internal float DepthBelowSurface(in RoundedBox shape)
    {
        // Only this one point is measured, straight up to the surface above it.
        var lowest = shape.Support(-Vector3.UnitY);
        return HeightAt(lowest.X, lowest.Z, out var height) ? MathF.Max(0f, height - lowest.Y) : 0f;
    }

    /// <summary>
    /// Distance and normal have a meaning only when the result is true.
    /// </summary>
    internal override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        // A flat grid has a box of no height; the margin keeps a grazing or oblique hit from
        // falling just outside it through rounding.
        if (!surfaceBounds.Expand(RayMargin).IntersectRay(ray, maxDistance, out var enter, out var exit))
        {
            return false;
        }

        // Walk the cells under the ray, nearest first; the first crossing is the hit.
        var localX = (ray.GetPoint(enter).X - origin.X) / CellSize;
        var localZ = (ray.GetPoint(enter).Z - origin.Z) / CellSize;
        // The margin and rounding can put the entry point slightly outside the grid, hence the
        // clamp to a real cell.
        var x = Math.Clamp((int)MathF.Floor(localX), 0, CountX - 2);
        var z = Math.Clamp((int)MathF.Floor(localZ), 0, CountZ - 2);
        var stepX = ray.Direction.X > 0f ? 1 : -1;
        var stepZ = ray.Direction.Z > 0f ? 1 : -1;
        // nextX and nextZ are the ray distances to the next cell border on each axis, deltaX and
        // deltaZ the distances between borders. With cells of 2, a ray starting at local x 1 and
        // direction X 0.5 meets the border at 2 after (2 - 1) / 0.5 = 2, and the one at 4 after
        // another 2 / 0.5 = 4.
        var nextX = Boundary(ray.Origin.X - origin.X, ray.Direction.X, x, stepX);
        var nextZ = Boundary(ray.Origin.Z - origin.Z, ray.Direction.Z, z, stepZ);
        var deltaX = MathF.Abs(CellSize / ray.Direction.X);
        var deltaZ = MathF.Abs(CellSize / ray.Direction.Z);
        var cellEnter = enter;
        while (cellEnter <= exit)
        {
            // A hit counts for this cell only up to where the ray leaves it, which keeps the hits
            // in order along the ray.
            var cellExit = MathF.Min(MathF.Min(nextX, nextZ), exit);
            if (RaycastCell(ray, x, z, cellEnter, cellExit, out distance, out normal))
            {
                return true;
            }

            if (nextX < nextZ)
            {
                x += stepX;
                cellEnter = nextX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                cellEnter = nextZ;
                nextZ += deltaZ;
            }

            // Both borders are at infinity for a vertical ray, which therefore ends after its
            // single cell.
            if (x < 0 || z < 0 || x > CountX - 2 || z > CountZ - 2 || float.IsInfinity(cellEnter))
            {
                return false;
            }
        }

        return false;
    }

    internal override bool OverlapShape(in RoundedBox shape, float tolerance)
    {
        // Grown by the tolerance, so that shapes near the surface but not touching it still reach
        // the triangle tests.
        var area = shape.Bounds.Expand(tolerance);
        if (!area.Intersects(CachedBounds))
        {
            return false;
        }

        // A shape wholly under the ground may touch no triangle, yet it is inside the solid, so
        // depth is checked first.
        if (DepthBelowSurface(shape) > 0f)
        {
            return true;
        }

        GetCellRange(area, out var fromX, out var fromZ, out var toX, out var toZ);
        for (var z = fromZ; z <= toZ; z++)
        {
            for (var x = fromX; x <= toX; x++)
            {
                if (CellMayMeet(x, z, area)
                    && (Gjk.Overlap(shape, Triangle(x, z, 0), tolerance) || Gjk.Overlap(shape, Triangle(x, z, 1), tolerance)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal override bool CastShape(in RoundedBox shape, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        // A shape that already overlaps hits at distance 0 with a zero normal, as there is no
        // surface crossing to take one from.
        if (OverlapShape(shape, 0f))
        {
            return true;
        }

        var start = shape.Bounds;
        // An endless sweep is cut to a finite length that takes it past the whole surface. An
        // infinite reach times a zero component of direction would be NaN and spoil the swept box.
        var reach = float.IsFinite(maxDistance)
            ? maxDistance
            : Vector3.Distance(start.Center, surfaceBounds.Center) + surfaceBounds.Extents.Length() + start.Extents.Length();
        var area = start.Encapsulate(new Bounds(start.Min + (direction * reach), start.Max + (direction * reach)));
        if (!area.Intersects(surfaceBounds))
        {
            return false;
        }

        var found = false;
        distance = float.PositiveInfinity;
        GetCellRange(area, out var fromX, out var fromZ, out var toX, out var toZ);
        // Cells come row by row and not by distance, so all in range are tried and the nearest hit
        // wins; on a tie the first one found stays.
        for (var z = fromZ; z <= toZ; z++)
        {
            for (var x = fromX; x <= toX; x++)
            {
                if (!CellMayMeet(x, z, area))
                {
                    continue;
                }

                for (var half = 0; half < 2; half++)
                {
                    if (Gjk.Cast(shape, Triangle(x, z, half), direction, maxDistance, out var d, out var n) && d < distance)
                    {
                        found = true;
                        distance = d;
                        normal = n;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Rows run along X: with CountX 3, sample (1, 2) is at index 7. An x past the end of its row
    /// would read the next row instead of failing.
    /// </summary>
    private float Sample(int x, int z) => heights[(z * CountX) + x];

    private Vector3 Corner(int x, int z) => origin + new Vector3(x * CellSize, Sample(x, z), z * CellSize);

    /// <summary>Half 0 is the triangle on the +Z side of the cell's diagonal, half 1 the one on the +X side.</summary>
    private TriangleShape Triangle(int x, int z, int half) => half == 0
        ? new TriangleShape(Corner(x, z), Corner(x, z + 1), Corner(x + 1, z + 1))
        : new TriangleShape(Corner(x, z), Corner(x + 1, z + 1), Corner(x + 1, z));

    /// <summary>
    /// Tests the two triangles of one cell and accepts a hit no farther than exit.
    /// </summary>
    private bool RaycastCell(in Ray ray, int x, int z, float enter, float exit, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        // Height changes linearly along a ray, so its lowest point in the cell is at one of the
        // two ends. If that is above the highest corner, both triangles can be skipped.
        var rayLow = MathF.Min(ray.GetPoint(enter).Y, ray.GetPoint(exit).Y);
        var cellHigh = origin.Y + MathF.Max(MathF.Max(Sample(x, z), Sample(x + 1, z)), MathF.Max(Sample(x, z + 1), Sample(x + 1, z + 1)));
        if (rayLow > cellHigh)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        for (var half = 0; half < 2; half++)
        {
            var triangle = Triangle(x, z, half);
            // Triangle lists the corners of both halves in the same turning direction, so the
            // one-sided test faces the same way for each.
            if (triangle.Raycast(ray, exit, twoSided: false, out var t) && t < best)
            {
                best = t;
                normal = triangle.Normal;
            }
        }

        distance = best;
        // With no hit, best is still infinity and the comparison gives false.
        return best <= exit;
    }

    /// <summary>
    /// Compares heights only; x and z are already narrowed by GetCellRange. It spares two Gjk runs
    /// on cells whose corners all lie above or below the area.
    /// </summary>
    private bool CellMayMeet(int x, int z, in Bounds area)
    {
        var low = MathF.Min(MathF.Min(Sample(x, z), Sample(x + 1, z)), MathF.Min(Sample(x, z + 1), Sample(x + 1, z + 1)));
        var high = MathF.Max(MathF.Max(Sample(x, z), Sample(x + 1, z)), MathF.Max(Sample(x, z + 1), Sample(x + 1, z + 1)));
        return origin.Y + low <= area.Max.Y && origin.Y + high >= area.Min.Y;
    }

    /// <summary>
    /// Gives the inclusive range of cells under an area. With origin X 10, cells of 2 and CountX 5,
    /// an area from 13 to 17 covers cells 1 to 3. An area beside the grid is clamped to the edge
    /// cells and not to an empty range, so callers check the bounds first.
    /// </summary>
    private void GetCellRange(in Bounds area, out int fromX, out int fromZ, out int toX, out int toZ)
    {
        fromX = Math.Clamp((int)MathF.Floor((area.Min.X - origin.X) / CellSize), 0, CountX - 2);
        fromZ = Math.Clamp((int)MathF.Floor((area.Min.Z - origin.Z) / CellSize), 0, CountZ - 2);
        toX = Math.Clamp((int)MathF.Floor((area.Max.X - origin.X) / CellSize), 0, CountX - 2);
        toZ = Math.Clamp((int)MathF.Floor((area.Max.Z - origin.Z) / CellSize), 0, CountZ - 2);
    }

    /// <summary>
    /// Ray distance to the border of a cell on one axis: the far border when stepping up, the near
    /// one when stepping down, so cell 2 of size 2 gives 6 or 4. The origin parameter is relative
    /// to the grid and hides the field of that name.
    /// </summary>
    private float Boundary(float origin, float direction, int cell, int step)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            // A ray parallel to this axis's borders never crosses one, so the walk always advances
            // on the other axis.
            return float.PositiveInfinity;
        }

        return (((cell + (step > 0 ? 1 : 0)) * CellSize) - origin) / direction;
    }
}
