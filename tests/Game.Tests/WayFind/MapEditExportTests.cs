/*
 * Tests the map editor's exports: the way-finding points, the mesh files and the points sampled
 * from a height field. Most tests start from PaintedField, a quad of two triangles, then call one
 * editor operation and compare the log, the files and the editor's lists.
 * PathData.StreamingAssetsFolder is static, so the constructor points it at a temporary folder and
 * Dispose puts the old value back. One test also loads an exported file through WayFindSystem, to
 * show that both sides agree on the points.
 */
using System.Numerics;
using Game.AI;
using Game.Editor;
using Game.Main;
using Game.Tests.Runtime;

namespace Game.Tests.WayFind;

/// <summary>
/// The streaming folder is shared by the whole process; tests in one xUnit collection do not run in
/// parallel with each other.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class MapEditExportTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "mapedit-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the old folder.
    /// </summary>
    private readonly string previousFolder = PathData.StreamingAssetsFolder;

    public MapEditExportTests() => PathData.StreamingAssetsFolder = folder;

    public void Dispose()
    {
        PathData.StreamingAssetsFolder = previousFolder;
        // A refused export may leave no folder behind, and Directory.Delete throws when the folder
        // is missing.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Four markers at the corners of a 10 × 6 field, a little tilted so heights differ.
    private static readonly Vector3[] Corners = [new(-1, 0, -1), new(11, 0, -1), new(11, 0.8f, 7), new(-1, 0.8f, 7)];

    private static MapEditControl PaintedField()
    {
        var editor = new MapEditControl();
        // The mesh has to exist before corners are linked, otherwise the link is refused. The two
        // triangles share the diagonal from corner 0 to corner 2.
        editor.UpdateMesh(Corners, isReTri: false);
        editor.UpdateMeshLink(Corners, [Corners[0], Corners[1], Corners[2]]);
        editor.UpdateMeshLink(Corners, [Corners[0], Corners[2], Corners[3]]);
        return editor;
    }

    [Fact]
    public void ExportSamplesEveryTwoUnitsAndTheBattleLoadsTheSamePoints()
    {
        var editor = PaintedField();

        var log = WayFindFixtures.CaptureLog(() => editor.InitWayFindingFile(2, "Map01", new Vector2(10, 6)));

        // Sampling stops short of the far edges: x = 0 … 8 and z = 0 … 4 in steps of 2 give 5 × 3
        // = 15 points. The ground rises 0.1 per unit of z from z = -1, so at z = 2 it is 0.3 high
        // and the file holds 0.7, which is 0.4 more.
        Assert.Equal(["导出成功！"], log);
        var text = File.ReadAllText(Path.Combine(folder, "EditData", "Map01.way"));
        Assert.Equal(15, editor.WayFindingMeshList.Count);
        Assert.Equal(15, text.Count(c => c == '\n'));
        Assert.StartsWith("\n0_0.5_0\n0_0.7_2\n0_0.9_4\n2_0.5_0\n", text, StringComparison.Ordinal);
        Assert.EndsWith("\n8_0.9_4", text, StringComparison.Ordinal);

        var system = WayFindFixtures.System(gridText: null);
        system.Init("Map01");
        // The load finishes through a completion handler that this thread must run itself, so the
        // loop polls for at most 1000 waits of 5 ms.
        for (var wait = 0; wait < 1000 && system.WFPList.Count == 0; wait++)
        {
            Thread.Sleep(5);
            WebLoad.RunCompletedHandlers();
        }

        // The loaded grid keeps x and z without the height, in the order of the export.
        Assert.Equal(editor.WayFindingMeshList.Select(p => new Vector2(p.X, p.Z)), system.WFPList);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void ExportWithASpacingWayFindingCannotUseIsRefused(float spacing)
    {
        var editor = PaintedField();

        var log = WayFindFixtures.CaptureLog(() => editor.InitWayFindingFile(spacing, "Map01", new Vector2(10, 6)));

        Assert.Contains("the spacing must be 2", Assert.Single(log));
        // The refusal has to come before the output folder is created.
        Assert.False(Directory.Exists(Path.Combine(folder, "EditData")));
    }

    [Fact]
    public void MarkersPickedCounterClockwiseAreStoredClockwise()
    {
        var editor = new MapEditControl();
        editor.UpdateMesh(Corners, isReTri: false);

        editor.UpdateMeshLink(Corners, [Corners[0], Corners[1], Corners[2]]);
        // The first pick, 0 1 2, is turned round to 0 2 1; this one is clockwise already and is
        // stored as picked.
        editor.UpdateMeshLink(Corners, [Corners[0], Corners[3], Corners[2]]);

        Assert.Equal([0, 2, 1, 0, 3, 2], editor.triangles);
        Assert.Equal(editor.triangles, editor.MeshNow!.Triangles);
    }

    [Fact]
    public void UndoAfterTwoLinksLeavesTheFirstTriangle()
    {
        var editor = PaintedField();

        editor.UpdateMeshLastStep(Corners);

        // Undo takes off the last three indexes and the mesh must follow, not just the list.
        Assert.Equal([0, 2, 1], editor.triangles);
        Assert.Equal([0, 2, 1], editor.MeshNow!.Triangles);
    }

    [Fact]
    public void LinkingWithoutAMeshOrWithMissingVerticesIsRefusedAndLogged()
    {
        var editor = new MapEditControl();
        Assert.Equal(["请重新绘制网格！"], WayFindFixtures.CaptureLog(() => editor.UpdateMeshLink(Corners, Corners[..3])));
        Assert.Empty(editor.triangles);

        editor.UpdateMesh(Corners, isReTri: false);
        // Two vertices are passed while the picked triangle needs index 3, so the mesh refuses it.
        // Its indexes still stand in triangles and the mesh keeps its four vertices until the undo
        // below removes them.
        var log = WayFindFixtures.CaptureLog(() => editor.UpdateMeshLink(Corners[..2], [Corners[0], Corners[2], Corners[3]]));

        Assert.Equal(["设置三角形失败。一些索引引用了越界的顶点"], log);
        Assert.Equal([0, 3, 2], editor.triangles);
        Assert.Equal(4, editor.MeshNow!.Vertices.Count);
        editor.UpdateMeshLastStep(Corners);
        Assert.Empty(editor.triangles);
    }

    [Fact]
    public void MeshExportWritesVerticesAndTriangleIndexes()
    {
        var editor = PaintedField();

        var log = WayFindFixtures.CaptureLog(() => editor.InitMeshFile("Map01"));

        Assert.Equal(["Mesh节点导出成功！", "Mesh三角面数据导出成功！"], log);
        Assert.Equal("\n-1_0_-1\n11_0_-1\n11_0.8_7\n-1_0.8_7", File.ReadAllText(Path.Combine(folder, "Edit", "Map01.editNode")));
        Assert.Equal("\n0\n2\n1\n0\n3\n2", File.ReadAllText(Path.Combine(folder, "Edit", "Map01.editTri")));
    }

    [Fact]
    public void HeightFieldExportLeavesOutHolesObstaclesAndGroundOutOfRayReach()
    {
        // 4 × 4 corners over 0 … 6: a hole corner at (6, 6) and a corner at (0, 6) far above the ray start.
        float[] heights = [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 200, 1, 1, float.NaN];
        // Heights run row by row along z with x inside, so index 12 is (0, 6) and index 15 is (6,
        // 6).
        var terrain = new WalkableHeightField(Vector2.Zero, 2, 4, heights);
        WayFootprint[] obstacles = [new(1, 1, 3, 3)];

        var points = WayGridExporter.Sample(terrain, 2, new Vector2(7, 7), obstacles);

        var text = string.Join(' ', points.Select(p => Mathc.ToVector3String(p)));
        // The hole at (6, 6) takes out its whole cell, so (4, 4), (4, 6) and (6, 4) are missing
        // too. The obstacle removes (2, 2), and the height of 200 removes (0, 6).
        Assert.Equal("0_0_0 0_0_2 0_1_4 2_0_0 2_1_4 2_1_6 4_0_0 4_0_2 6_0_0 6_0_2", text);
    }
}
