using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.UI;

/// <summary>
/// The minimap: the level's picture, one square per registered unit shown while the player sees it,
/// the frame of the camera's view, two zoom buttons and the leave button.
/// </summary>
public sealed class USMinMapControl : Component, IUSMinMapControl
{
    public const string ItemPath = "Combat/MinMap/USMinMapItem";
    public const string ContentName = "Content";
    public const string CameraName = "Camera";
    public const float ZoomStart = 12f;
    public const float ZoomMin = 8f;
    public const float ZoomMax = 16f;

    /// <summary>Frames between two icon refreshes.</summary>
    public const int RefreshFrames = 11;

    /// <summary>Size of the camera frame at a camera height of 10.</summary>
    public static readonly Vector2 CameraFrameSize = new(192f, 108f);

    public Image? map;
    public Button? ButtonZoomIn;
    public Button? ButtonZoomOut;
    public Button? ButtonLeave;

    /// <summary>Zoom change of each button.</summary>
    public float ZoomStep = 1f;

    private readonly Dictionary<IUSUnit, USMinMapItem> itemDict = [];
    private Image came = null!;
    private RectTransform controlTF = null!;
    private int timer;

    public bool isControl { get; private set; }

    public Vector3 startPoint { get; private set; }

    public Vector2 mapSize { get; private set; }

    public Vector2 minSize { get; private set; }

    public float zoomVal { get; private set; } = ZoomStart;

    public IReadOnlyDictionary<IUSUnit, USMinMapItem> ItemDict => itemDict;

    public Image Came => came;

    /// <summary>Reads the level's extent and draws its picture; without a battle-scene root the minimap stays idle.</summary>
    public void Init()
    {
        if (BattleSceneLinks.Scene is not { } scene)
        {
            Log.Warning($"{GameObject.Path}: no battle-scene root has registered, the minimap stays idle");
            return;
        }

        isControl = true;
        startPoint = scene.MapStartPoint;
        mapSize = new Vector2(scene.MapSize.X, scene.MapSize.Y);
        DrawMap();
    }

    /// <summary>The minimap position of a world point; the map's second size component scales the depth axis.</summary>
    public Vector2 GetMinMapPoint(Vector3 point) => new(
        (point.X - startPoint.X) * minSize.X / mapSize.X,
        (point.Z - startPoint.Z) * minSize.Y / mapSize.Y);

    public void Refresh()
    {
        timer = 0;
        foreach (var (unit, item) in itemDict)
        {
            if (unit.IscDie)
            {
                continue;
            }

            item.SetPoint(GetMinMapPoint(unit.Transform.Position));
            item.SetSize(zoomVal);
            item.SetActive(unit.IscView);
        }
    }

    /// <summary>The frame sits at the camera and grows with its height.</summary>
    public void UpdateCamera()
    {
        if ((UISystem.Instance?.MainCamera ?? Camera.Main) is not { } camera)
        {
            return;
        }

        var position = camera.Transform.Position;
        came.RectTransform.AnchoredPosition = GetMinMapPoint(position);
        came.RectTransform.SizeDelta = CameraFrameSize * position.Y / 10f;
    }

    public void AddItem(IUSUnit unit)
    {
        if (itemDict.ContainsKey(unit))
        {
            return;
        }

        var item = GetItem(KindOf(unit));
        item.Init(unit);
        item.Transform.SetParent(controlTF.Transform, worldPositionStays: false);
        item.Transform.LocalScale = Vector3.One;
        item.SetSize(zoomVal);
        item.SetActive(false);
        itemDict.Add(unit, item);
    }

    public void RemoveItem(IUSUnit unit)
    {
        if (itemDict.Remove(unit, out var item))
        {
            PushItem(item);
        }
    }

    public void Clear()
    {
        foreach (var unit in itemDict.Keys.ToList())
        {
            RemoveItem(unit);
        }
    }

    /// <summary>Changes the icon size and the camera height together, within the zoom limits.</summary>
    public void OnZoom(float val)
    {
        zoomVal = Math.Clamp(zoomVal + val, ZoomMin, ZoomMax);
        CameraControl.Instance?.SetZoom(ZoomMax / zoomVal);
    }

    public void OnSet() =>
        (BattleSceneLinks.LeaveBattle ?? throw new InvalidOperationException("leaving a battle needs the scene loading, which has not registered"))();

    public static USMinMapItem GetItem(EntityType type)
    {
        var path = ItemPath + EnumNames.Of(type);
        return UISystem.GetUI(path).GetComponent<USMinMapItem>()
            ?? throw new InvalidOperationException($"template \"{path}\" has no {nameof(USMinMapItem)}");
    }

    public static void PushItem(USMinMapItem item)
    {
        var kind = KindOf(item.Entity);
        UISystem.PushUI(item.GameObject, ItemPath + EnumNames.Of(kind));
    }

    protected override void Awake()
    {
        controlTF = TemplateControls.RequireChild<RectTransform>(this, ContentName);
        came = TemplateControls.RequireChild<Image>(this, CameraName);
        minSize = RectTransform.Of(GameObject).Size;
        Bind(ButtonZoomIn, () => OnZoom(ZoomStep));
        Bind(ButtonZoomOut, () => OnZoom(-ZoomStep));
        Bind(ButtonLeave, OnSet);
        Init();
    }

    protected override void Update()
    {
        if (!isControl)
        {
            return;
        }

        timer++;
        if (timer >= RefreshFrames)
        {
            Refresh();
        }

        UpdateCamera();
    }

    protected override void OnDestroy() => itemDict.Clear();

    /// <summary>Units that are not entities (none in a battle) get the infantry icon.</summary>
    private static EntityType KindOf(IUSUnit unit) => unit is EntityBase entity ? entity.Type : EntityType.Walk;

    private static void Bind(Button? button, Action action)
    {
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }
    }

    private void DrawMap()
    {
        var picture = MinMapPicture.Build(startPoint, mapSize, GameObject.World.FindAll<Terrain>(), GameObject.World.FindAll<Collider>());
        var sprite = UISystem.GetUISprite(MinMapPicture.SpriteName);
        Resources.Register(sprite, picture);
        TemplateControls.Require(this, map, nameof(map)).Sprite = sprite;
    }
}
