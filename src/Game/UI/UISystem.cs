using System.Numerics;
using Engine;
using Game.Main;
using Game.Server;

namespace Game.UI;

/// <summary>
/// The UI registry: every screen control is taken from its pool under "UI/" + its template path, hung under
/// the root canvas, tracked while it follows a unit, and given back under exactly the path it came from.
/// </summary>
public sealed partial class UISystem : Singleton<UISystem>
{
    public const string CanvasTag = "Canvas";
    public const string CanvasPath = "Canvas";
    public const string TipPath = "Tip/USTip";
    public const string FormTipPath = "Tip/USFormTip";

    private RectTransform? canvasTF;
    private Camera? mainCamera;

    /// <summary>The root canvas; looked up as the object tagged "Canvas" while none is known.</summary>
    public RectTransform? CanvasTF
    {
        get
        {
            if (canvasTF is null || canvasTF.IsDestroyed)
            {
                canvasTF = GameObject.FindWithTag(CanvasTag)?.GetComponent<RectTransform>();
            }

            return canvasTF;
        }
    }

    /// <summary>The main camera, looked up while none is known.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is null || mainCamera.IsDestroyed)
            {
                mainCamera = Camera.Main;
            }

            return mainCamera;
        }
    }

    /// <summary>The camera rig's range for bars; every point counts as near while no rig has registered.</summary>
    public IUIRange? UIRange { get; set; }

    /// <summary>The main menu's chat panel, registered by the menu while it is open.</summary>
    public IUIMenuChat? MenuChat { get; set; }

    /// <summary>An object of the pool "UI/" + <paramref name="name"/>; a fresh copy when the pool is empty.</summary>
    public static GameObject GetUI(string name)
    {
        var path = PathData._UI.GetPath(name);
        return PoolSystem.Require().GetObj(path) ?? throw new InvalidOperationException($"no template at \"{path}\"");
    }

    /// <summary>Returns <paramref name="obj"/> to the pool "UI/" + <paramref name="name"/>, the path it was taken from.</summary>
    public static void PushUI(GameObject obj, string name) => PoolSystem.Require().PushObj(PathData._UI.GetPath(name), obj);

    /// <summary>The sprite name at "UI/Sprite/" + <paramref name="path"/>; sprites are not pooled.</summary>
    public static string GetUISprite(string path) => PathData._UI.GetSpritePath(path);

    /// <summary>A centred message box; the caller fills it with <see cref="USTip.Init"/>.</summary>
    public static USTip GetTip() => Require().TakeCentred<USTip>(TipPath);

    /// <summary>A centred confirmation box; the caller fills it and attaches its reactions.</summary>
    public static USFormTip GetTip2() => Require().TakeCentred<USFormTip>(FormTipPath);

    /// <summary>Hangs <paramref name="obj"/> under the root canvas (made when the scene has none) with scale 1 on both screen axes.</summary>
    public void SetParent(GameObject obj)
    {
        var canvas = CanvasTF ?? CreateCanvas();
        obj.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var scale = obj.Transform.LocalScale;
        obj.Transform.LocalScale = new Vector3(1f, 1f, scale.Z);
    }

    /// <summary>The screen point of a world point seen by the main camera, in pixels from the top-left corner.</summary>
    public Vector3 GetCameraPoint(Vector3 point) =>
        (MainCamera ?? throw new InvalidOperationException("no main camera to place screen controls over the world"))
            .WorldToScreenPoint(point);

    /// <summary>Places a screen control over a world point.</summary>
    public void PlaceAt(GameObject obj, Vector3 point)
    {
        var screen = GetCameraPoint(point);
        RectTransform.Of(obj).ScreenPosition = new Vector2(screen.X, screen.Y);
    }

    /// <summary>Shows or hides a form; in the menu the lobby chat steps aside while a form is open.</summary>
    public void ShowForm(GameObject obj, bool state)
    {
        if (MapSystem.Instance?.SceneType == LoadSceneType.UI)
        {
            MenuChat?.ShowNetChat(state, NetChatStateType.Null);
        }

        obj.SetActive(state);
    }

    /// <summary>Sets up the battle HUD when a battle scene starts.</summary>
    public override void Init()
    {
        base.Init();
        if (CanvasTF is null)
        {
            CreateCanvas();
        }

        CreateCSS();
        CreateDevSystem();
        CreateMinMap();
        dev!.GameObject.SetActive(false);
        mainCamera = Camera.Main;
    }

    /// <summary>Forgets the tracked objects of the scene being left; the pools are cleared right after.</summary>
    public override void Recycle()
    {
        base.Recycle();
        dictUSHP = [];
        dictProg = [];
        dictToolTips = new(StringComparer.Ordinal);
        UIRange = null;
        MenuChat = null;
        if (IsLive(dev))
        {
            dev!.Recycle();
        }
    }

    protected override void LateUpdate()
    {
        if (IsControl)
        {
            TrackUnits();
        }
    }

    protected override void OnDestroy() => OnDestory();

    private static bool IsLive(Component? component) => component is { IsDestroyed: false } && !component.GameObject.IsDestroyed;

    /// <summary>The canvas covers the screen by itself, so it needs no placing.</summary>
    private RectTransform CreateCanvas()
    {
        canvasTF = RectTransform.Of(GetUI(CanvasPath));
        return canvasTF;
    }

    private T Take<T>(string path)
        where T : class
    {
        var obj = GetUI(path);
        var component = obj.GetComponent<T>()
            ?? throw new InvalidOperationException($"template \"{PathData._UI.GetPath(path)}\" has no {typeof(T).Name}");
        SetParent(obj);
        return component;
    }

    private T TakeCentred<T>(string path)
        where T : Component
    {
        var component = Take<T>(path);
        RectTransform.Of(component.GameObject).AnchoredPosition = Vector2.Zero;
        return component;
    }
}
