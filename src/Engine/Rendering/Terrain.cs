using System.Numerics;

namespace Engine;

/// <summary>
/// Ground made from a grid of heights, cell by cell along X and Z from the object's position, with a
/// ground texture stretched over the whole of it. Game code paints into <see cref="GroundTexture"/>
/// (craters, tracks) and calls its Apply.
/// </summary>
public sealed class Terrain : Renderer
{
    private float[] heights = new float[4];
    private Mesh? mesh;
    private int meshVersion;
    private int heightsVersion = 1;

    /// <summary>Grid points along X.</summary>
    public int PointsX { get; private set; } = 2;

    /// <summary>Grid points along Z.</summary>
    public int PointsZ { get; private set; } = 2;

    public float CellSize { get; set; } = 1f;

    public Texture2D? GroundTexture { get; set; }

    /// <summary>Colour of the ground, multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    public Vector2 WorldSize => new((PointsX - 1) * CellSize, (PointsZ - 1) * CellSize);

    /// <summary>Heights row by row (z), each row <paramref name="pointsX"/> long.</summary>
    public void SetHeights(int pointsX, int pointsZ, ReadOnlySpan<float> values)
    {
        if (pointsX < 2 || pointsZ < 2 || values.Length != pointsX * pointsZ)
        {
            throw new ArgumentException($"terrain \"{Name}\" needs at least 2x2 points and {pointsX}x{pointsZ} heights, got {values.Length}", nameof(values));
        }

        PointsX = pointsX;
        PointsZ = pointsZ;
        heights = values.ToArray();
        heightsVersion++;
    }

    /// <summary>A flat ground of the given number of cells.</summary>
    public void SetFlat(int cellsX, int cellsZ) => SetHeights(cellsX + 1, cellsZ + 1, new float[(cellsX + 1) * (cellsZ + 1)]);

    public float GetHeight(int x, int z) => heights[(Math.Clamp(z, 0, PointsZ - 1) * PointsX) + Math.Clamp(x, 0, PointsX - 1)];

    /// <summary>World height of the ground under a world point (edge heights outside the grid).</summary>
    public float SampleHeight(Vector3 world)
    {
        var local = world - Transform.Position;
        var gx = Mathf.Clamp(local.X / CellSize, 0f, PointsX - 1);
        var gz = Mathf.Clamp(local.Z / CellSize, 0f, PointsZ - 1);
        var x0 = Math.Min((int)gx, PointsX - 2);
        var z0 = Math.Min((int)gz, PointsZ - 2);
        var fx = gx - x0;
        var fz = gz - z0;
        var near = Mathf.LerpUnclamped(GetHeight(x0, z0), GetHeight(x0 + 1, z0), fx);
        var far = Mathf.LerpUnclamped(GetHeight(x0, z0 + 1), GetHeight(x0 + 1, z0 + 1), fx);
        return Transform.Position.Y + Mathf.LerpUnclamped(near, far, fz);
    }

    /// <summary>The ground as triangles relative to the object, rebuilt after the heights change.</summary>
    public Mesh Mesh
    {
        get
        {
            if (mesh is null || meshVersion != heightsVersion)
            {
                mesh = BuildMesh();
                meshVersion = heightsVersion;
            }

            return mesh;
        }
    }

    private Mesh BuildMesh()
    {
        var count = PointsX * PointsZ;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (var z = 0; z < PointsZ; z++)
        {
            for (var x = 0; x < PointsX; x++)
            {
                var i = (z * PointsX) + x;
                vertices[i] = new Vector3(x * CellSize, GetHeight(x, z), z * CellSize);
                var slopeX = (GetHeight(x + 1, z) - GetHeight(x - 1, z)) / (2f * CellSize);
                var slopeZ = (GetHeight(x, z + 1) - GetHeight(x, z - 1)) / (2f * CellSize);
                normals[i] = Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
                // Texture rows run from the far (+Z) edge down, so the image reads as a map seen from above.
                uvs[i] = new Vector2(x / (float)(PointsX - 1), 1f - (z / (float)(PointsZ - 1)));
            }
        }

        var triangles = new int[(PointsX - 1) * (PointsZ - 1) * 6];
        var t = 0;
        for (var z = 0; z < PointsZ - 1; z++)
        {
            for (var x = 0; x < PointsX - 1; x++)
            {
                var a = (z * PointsX) + x;
                var b = a + PointsX;
                // Clockwise seen from above: a, b (further on z), a + 1 (further on x).
                triangles[t++] = a;
                triangles[t++] = b;
                triangles[t++] = a + 1;
                triangles[t++] = a + 1;
                triangles[t++] = b;
                triangles[t++] = b + 1;
            }
        }

        return new Mesh($"{Name} ground", vertices, normals, uvs, triangles);
    }
}
