/*
 * Tests the map editor panel: joining vertices into triangles, undo, and exporting under a typed
 * map name. The constructor builds the panel from its UI template and then points the static
 * StreamingAssetsFolder at a fresh temporary folder, where the exports land. Dispose restores the
 * setting before deleting the folder.
 */
using System.Numerics;
using Engine;
using Game.Main;
using Game.Tests.Runtime;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Panel;

[Collection(ProcessWideState.Name)]
public sealed class MapEditPanelTests : IDisposable
{
    private readonly UIScope ui = new();
    private readonly string shippedFolder = PathData.StreamingAssetsFolder;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "map-edit-" + Guid.NewGuid().ToString("N"));
    private readonly UIGameMainMapEdit panel;

    public MapEditPanelTests()
    {
        var obj = UISystem.GetUI(UIGameMain.MapEditPath);
        ui.UI.SetParent(obj);
        panel = obj.GetComponent<UIGameMainMapEdit>()!;
        ui.Frames(1);
        Directory.CreateDirectory(folder);
        PathData.StreamingAssetsFolder = folder;
    }

    public void Dispose()
    {
        PathData.StreamingAssetsFolder = shippedFolder;
        Directory.Delete(folder, recursive: true);
        ui.Dispose();
    }

    [Fact]
    public void VerticesJoinIntoATriangleThatUndoRemoves()
    {
        // With fewer than three vertices there is nothing to join, and the call must leave the
        // list empty without failing.
        panel.LinkLastThree();
        Assert.Empty(panel.Control.triangles);

        panel.AddNode(new Vector3(0f, 0f, 0f));
        panel.AddNode(new Vector3(0f, 0f, 10f));
        panel.AddNode(new Vector3(10f, 0f, 0f));
        panel.LinkLastThree();
        // The list holds vertex indices in the order the vertices were added, three for each
        // triangle. A single Undo takes out all three.
        Assert.Equal([0, 1, 2], panel.Control.triangles);

        panel.Undo();
        Assert.Empty(panel.Control.triangles);
    }

    [Fact]
    public void TheExportsWriteUnderTheTypedMapName()
    {
        panel.AddNode(new Vector3(0f, 0f, 0f));
        panel.AddNode(new Vector3(0f, 0f, 10f));
        panel.AddNode(new Vector3(10f, 0f, 0f));
        panel.LinkLastThree();
        panel.MapName!.Text = "M001";

        ui.Click(panel.ButtonExportWay!);
        panel.ExportMesh();

        Assert.StartsWith("\n", File.ReadAllText(PathData._Edit.GetPath("M001", ".way")), StringComparison.Ordinal);
        // Every index is preceded by a line break, so the file starts with one and has none at the
        // end.
        Assert.Equal("\n0\n1\n2", File.ReadAllText(PathData._Edit.GetEditPath("M001", PathData.FileMapEditTri)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../escape")]
    [InlineData("a\\b")]
    public void ANameThatIsEmptyOrLeavesTheEditFolderIsRefusedAndNothingIsWritten(string name)
    {
        // The vertex gives the export something to write, so an empty folder is the result of the
        // refused name.
        panel.AddNode(Vector3.Zero);
        panel.MapName!.Text = name;

        panel.ExportWay();
        panel.ExportMesh();

        Assert.Equal("地图名无效", panel.StateText!.Text);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }
}
