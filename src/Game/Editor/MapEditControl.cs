using System.Numerics;
using Engine;
using Game.AI;
using Game.Main;

namespace Game.Editor;

/// <summary>
/// The map author's tool: vertex markers are joined into triangles to paint the walkable area, which is
/// exported as the map's way-finding grid (".way") and as the mesh itself (".editNode", ".editTri").
/// Markers are given by their positions; the editor panel owns the marker objects and their looks.
/// </summary>
public sealed class MapEditControl
{
    public const string MeshObjectName = "MeshNow";

    /// <summary>The spacing the way-finding lattice needs.</summary>
    public const float WayFindingSpacing = WayFindSystem.WayFindPrec;

    /// <summary>Where the painted mesh sits, a little above the ground it covers.</summary>
    public static readonly Vector3 MeshOffset = new(0f, 0.4f, 0f);

    public const string NoMeshMessage = "请重新绘制网格！";
    public const string BadTrianglesMessage = "设置三角形失败。一些索引引用了越界的顶点";

    /// <summary>The painted mesh, or none.</summary>
    public WalkableMesh? MeshNow { get; private set; }

    /// <summary>Vertex indexes, three per triangle.</summary>
    public List<int> triangles { get; private set; } = [];

    /// <summary>The grid points of the last export.</summary>
    public List<Vector3> WayFindingMeshList { get; private set; } = [];

    /// <summary>Paints the mesh afresh from the markers, with the current triangles when <paramref name="isReTri"/>.</summary>
    public void UpdateMesh(IReadOnlyList<Vector3>? list, bool isReTri)
    {
        MeshNow = null;
        TryRebuild(list ?? [], isReTri ? triangles : []);
    }

    /// <summary>Takes the triangles back from the painted mesh, dropping any it refused.</summary>
    public void UpdateMeshTriangles()
    {
        if (MeshNow is not null)
        {
            triangles = [.. MeshNow.Triangles];
        }
    }

    /// <summary>
    /// Joins three picked markers into a triangle that winds clockwise seen from above, so it faces up.
    /// Each picked marker stands for the painted vertex nearest to it.
    /// </summary>
    public void UpdateMeshLink(IReadOnlyList<Vector3>? list, IReadOnlyList<Vector3>? listLink)
    {
        if (list is null || listLink is null)
        {
            return;
        }

        if (MeshNow is null)
        {
            Log.Warning(NoMeshMessage);
            return;
        }

        var i0 = MeshNow.NearestVertex(listLink[0]);
        var i1 = MeshNow.NearestVertex(listLink[1]);
        var i2 = MeshNow.NearestVertex(listLink[2]);
        Vector3 v0 = MeshNow.Vertices[i0], v1 = MeshNow.Vertices[i1], v2 = MeshNow.Vertices[i2];
        float x1 = v1.X - v0.X, z1 = v1.Z - v0.Z, x2 = v2.X - v1.X, z2 = v2.Z - v1.Z;
        var turn = (x1 * z2) - (x2 * z1);
        triangles.AddRange(turn >= 0f ? [i0, i2, i1] : [i0, i1, i2]);
        TryRebuild(list, triangles);
    }

    /// <summary>Undoes the last triangle.</summary>
    public void UpdateMeshLastStep(IReadOnlyList<Vector3> list)
    {
        if (triangles.Count < 3)
        {
            Log.Warning("no triangle to undo");
            return;
        }

        triangles.RemoveRange(triangles.Count - 3, 3);
        TryRebuild(list, triangles);
    }

    /// <summary>
    /// Samples the painted mesh every <paramref name="val"/> units over <paramref name="mapSize"/> (x, z) and
    /// writes the map's ".way" file. Only the lattice step of way finding (2) makes a usable grid, so any
    /// other spacing is refused rather than written as a grid on which no unit could move.
    /// </summary>
    public void InitWayFindingFile(float val, string mapname, Vector2 mapSize)
    {
        WayFindingMeshList = [];
        if (MeshNow is null)
        {
            Log.Warning(NoMeshMessage);
            return;
        }

        if (val != WayFindingSpacing)
        {
            Log.Error($"way-finding grid {mapname} not exported: the spacing must be {NumberText.Float(WayFindingSpacing)}, not {NumberText.Float(val)}");
            return;
        }

        WayFindingMeshList = WayGridExporter.Sample(MeshNow, val, mapSize, []);
        // Success is told only once the file is written.
        WayGridExporter.Save(WayFindFile.Format(WayFindingMeshList), PathData._Edit.GetPath(mapname, WayFindFile.Suffix));
        Log.Info("导出成功！");
    }

    /// <summary>Writes the painted mesh: its vertices to ".editNode", its triangle indexes to ".editTri".</summary>
    public void InitMeshFile(string mapname)
    {
        if (MeshNow is null)
        {
            Log.Warning(NoMeshMessage);
            return;
        }

        WayGridExporter.Save(WayFindFile.Format(MeshNow.Vertices), PathData._Edit.GetEditPath(mapname, PathData.FileMapEditNode));
        Log.Info("Mesh节点导出成功！");
        UpdateMeshTriangles();
        var indexes = string.Concat(triangles.Select(index => "\n" + NumberText.Integer(index)));
        WayGridExporter.Save(indexes, PathData._Edit.GetEditPath(mapname, PathData.FileMapEditTri));
        Log.Info("Mesh三角面数据导出成功！");
    }

    /// <summary>Drops the painted mesh and every triangle.</summary>
    public void Clear()
    {
        MeshNow = null;
        triangles = [];
    }

    // A refused triangle list keeps the earlier mesh (or paints the bare vertices); the indexes stay in
    // the list so the author can undo them.
    private void TryRebuild(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> meshTriangles)
    {
        try
        {
            MeshNow = new WalkableMesh(vertices, meshTriangles, MeshOffset);
        }
        catch (ArgumentException)
        {
            Log.Error(BadTrianglesMessage);
            MeshNow ??= new WalkableMesh(vertices, [], MeshOffset);
        }
    }
}
