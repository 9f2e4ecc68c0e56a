using System.Numerics;
using Engine;
using Game.Combat;
using Game.Editor;

namespace Game.UI;

/// <summary>
/// The map-editor panel the main screen toggles: drops a vertex where the screen centre meets the terrain,
/// joins the last three vertices into a triangle, undoes, and exports the painted area under the typed map name.
/// </summary>
public sealed class UIGameMainMapEdit : Component
{
    public const float RayLength = 200f;

    public InputField? MapName;
    public Label? StateText;
    public Button? ButtonAddNode;
    public Button? ButtonLink;
    public Button? ButtonUndo;
    public Button? ButtonExportWay;
    public Button? ButtonExportMesh;
    public Button? ButtonClear;

    /// <summary>The extent sampled by the way-finding export, in x and z.</summary>
    public Vector2 MapSize = new(80f, 80f);

    private readonly List<Vector3> nodes = [];

    public MapEditControl Control { get; } = new();

    public IReadOnlyList<Vector3> Nodes => nodes;

    /// <summary>Adds a vertex at the terrain point under the screen centre; false when the centre sees no terrain.</summary>
    public bool AddNodeAtScreenCentre()
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no main camera to aim the map editor");
        var ray = camera.ScreenPointToRay(new Vector2(Screen.Width / 2, Screen.Height / 2));
        if (!Physics.Raycast(ray, out var hit, RayLength, 1 << (int)LayerEnum.Terrain))
        {
            Show("镜头中心没有地形");
            return false;
        }

        AddNode(hit.Point);
        return true;
    }

    public void AddNode(Vector3 point)
    {
        nodes.Add(point);
        Control.UpdateMesh(nodes, isReTri: true);
        Show("顶点 " + nodes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Joins the three vertices placed last.</summary>
    public void LinkLastThree()
    {
        if (nodes.Count < 3)
        {
            Show("至少需要三个顶点");
            return;
        }

        Control.UpdateMeshLink(nodes, nodes.GetRange(nodes.Count - 3, 3));
    }

    public void Undo() => Control.UpdateMeshLastStep(nodes);

    public void ExportWay()
    {
        if (RequireMapName() is { } name)
        {
            Control.InitWayFindingFile(MapEditControl.WayFindingSpacing, name, MapSize);
        }
    }

    public void ExportMesh()
    {
        if (RequireMapName() is { } name)
        {
            Control.InitMeshFile(name);
        }
    }

    public void Clear()
    {
        nodes.Clear();
        Control.Clear();
        Show(string.Empty);
    }

    protected override void Awake()
    {
        Bind(ButtonAddNode, nameof(ButtonAddNode), () => AddNodeAtScreenCentre());
        Bind(ButtonLink, nameof(ButtonLink), LinkLastThree);
        Bind(ButtonUndo, nameof(ButtonUndo), Undo);
        Bind(ButtonExportWay, nameof(ButtonExportWay), ExportWay);
        Bind(ButtonExportMesh, nameof(ButtonExportMesh), ExportMesh);
        Bind(ButtonClear, nameof(ButtonClear), Clear);
    }

    // A name that would leave the edit folder is refused here, before anything is written.
    private string? RequireMapName()
    {
        var name = TemplateControls.Require(this, MapName, nameof(MapName)).Text.Trim();
        var valid = name.Length > 0 && name.IndexOfAny(['/', '\\', ':']) < 0 && name != "." && name != ".."
            && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
        if (!valid)
        {
            Show("地图名无效");
            return null;
        }

        return name;
    }

    private void Show(string text)
    {
        if (StateText is not null)
        {
            StateText.Text = text;
        }
    }

    private void Bind(Button? button, string field, Action action) =>
        TemplateControls.Require(this, button, field).OnClick.AddListener(() => action());
}
