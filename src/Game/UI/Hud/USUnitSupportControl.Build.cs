using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.UI;

/// <summary>Building placement: a preview on the terrain that the player moves, turns, then places or cancels.</summary>
public sealed partial class USUnitSupportControl
{
    public const string TipHead = "提示！";
    public const string TipMoveCamera = "请移动镜头到目标点。";

    /// <summary>Reach of the rays that look for the terrain.</summary>
    public const float RayLength = 200f;

    private const int TerrainMask = 1 << (int)LayerEnum.Terrain;

    public RectTransform? BuildControlTF;
    public List<GameObject> BuildStateHidTF = [];

    /// <summary>On the placement panel: [0] rotate, [1] cancel, [2] place.</summary>
    public Button[] ButtonBuilds = [];

    private GameObject? tempEntity;
    private Vector3 tempPoint;

    public IBuildPreviewSource Previews { get; set; } = new UnitPoolPreviews();

    /// <summary>The card whose building is being placed.</summary>
    public UnitCardData? BuildUnit { get; private set; }

    public bool isBuild { get; private set; }

    public bool isRotate { get; private set; }

    /// <summary>The preview being placed, or none.</summary>
    public GameObject? TempEntity => tempEntity;

    /// <summary>Starts placing the card's building at the terrain under the screen centre; an earlier preview is cancelled.</summary>
    public void OnBuildState(UnitCardData ucd)
    {
        // The old preview goes back under its own card's ID before the new card is taken.
        if (isBuild)
        {
            OnClickCancel();
        }

        BuildUnit = ucd;

        var centre = new Vector2(MathF.Floor(Screen.Width / 2f), MathF.Floor(Screen.Height / 2f));
        if (!TerrainUnder(centre, out var point))
        {
            UISystem.GetTip().Init(UITexts.Get("TipMoveCamera", TipMoveCamera), UITexts.Get("TipTitle", TipHead), USTip.USTipType.Enter);
            return;
        }

        tempEntity = Previews.Take(ucd.ID);
        SetLayer(tempEntity, (int)LayerEnum.EntityBuild);
        tempEntity.Transform.SetPositionAndRotation(point, Rotation.Euler(0f, 180f, 0f));
        tempPoint = point;
        isBuild = true;
        isRotate = false;
        ShowBuildStateUI(true);
    }

    public void OnClickRotate()
    {
        isRotate = true;
        RotateImage.Color = Color.Green;
    }

    public void OnClickCancel()
    {
        if (tempEntity is not null && BuildUnit is not null)
        {
            SetLayer(tempEntity, (int)LayerEnum.Entity);
            Previews.Push(BuildUnit.ID, tempEntity);
        }

        EndBuild();
    }

    /// <summary>Places the building where its preview stands; nothing while the points do not reach its cost.</summary>
    public void OnClickStart()
    {
        if (!isBuild || tempEntity is null || BuildUnit is not { } card || !CombatData.GetSupportUnit(card.Pop))
        {
            return;
        }

        var scene = BattleSceneLinks.RequireScene();
        Spend(card, card.Cost);
        scene.SupportUnit(card.ID, tempEntity.Transform.Position, tempEntity.Transform.EulerAngles, PlayerControl.ControlCamp);
        RefreshCommandPoint();
        RefreshUnitSupportList();
        OnClickCancel();
    }

    /// <summary>Shows the placement panel and hides the parts it would cover, or the reverse.</summary>
    public void ShowBuildStateUI(bool isShow)
    {
        BuildPanel.GameObject.SetActive(isShow);
        foreach (var part in BuildStateHidTF)
        {
            part.SetActive(!isShow);
        }
    }

    private RectTransform BuildPanel => TemplateControls.Require(this, BuildControlTF, nameof(BuildControlTF));

    private Image RotateImage => ButtonBuilds[0].GetComponent<Image>()
        ?? throw new InvalidOperationException($"{ButtonBuilds[0].GameObject.Path}: the rotate button has no image");

    private static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayer(child.GameObject, layer);
        }
    }

    private static Camera ViewCamera() => UISystem.Instance?.MainCamera ?? Camera.Main
        ?? throw new InvalidOperationException("placing a building needs the main camera");

    private static bool TerrainUnder(Vector2 screen, out Vector3 point)
    {
        var found = Physics.Raycast(ViewCamera().ScreenPointToRay(screen), out var hit, RayLength, TerrainMask);
        point = found ? hit.Point : default;
        return found;
    }

    private void InitBuild()
    {
        if (ButtonBuilds.Length != 3)
        {
            throw new InvalidOperationException($"{GameObject.Path}: the placement panel needs three buttons (rotate, cancel, place), the template gives {ButtonBuilds.Length}");
        }

        ShowBuildStateUI(false);
        Bind(ButtonBuilds[0], OnClickRotate);
        Bind(ButtonBuilds[1], OnClickCancel);
        Bind(ButtonBuilds[2], OnClickStart);
    }

    private static void Bind(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Once a frame, so one release of the button moves or turns the preview once.</summary>
    private void UpdateBuild()
    {
        var preview = tempEntity!;
        var screen = ViewCamera().WorldToScreenPoint(preview.Transform.Position);
        BuildPanel.ScreenPosition = new Vector2(screen.X, screen.Y);
        if (!Input.GetMouseButtonUp(0) || PlayerControl.GetIsUI())
        {
            return;
        }

        if (TerrainUnder(Input.MousePosition, out var point))
        {
            tempPoint = point;
        }

        TerrainAim.MoveOrTurn(preview.Transform, tempPoint, isRotate, level: true);
        if (isRotate)
        {
            RotateImage.Color = Color.White;
            isRotate = false;
        }
    }

    private void EndBuild()
    {
        tempEntity = null;
        isBuild = false;
        isRotate = false;
        ShowBuildStateUI(false);
    }
}
