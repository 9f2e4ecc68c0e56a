using System.Numerics;

namespace Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,

    /// <summary>The reference size is scaled to fit inside the screen; the canvas covers the whole screen.</summary>
    FitScreen,
}

/// <summary>
/// Root of a screen-space UI tree. It covers the screen; its scale factor turns canvas units
/// into pixels so layouts made for the reference size fit any window.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1280f, 720f);

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.FitScreen;

    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortOrder { get; set; }

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleMode == CanvasScaleMode.ConstantPixelSize
        ? 1f
        : MathF.Max(Mathf.Epsilon, MathF.Min(Screen.Width / ReferenceSize.X, Screen.Height / ReferenceSize.Y));

    /// <summary>True when no canvas sits above this one; nested canvases lay out like any element.</summary>
    public bool IsRoot => RectTransform.ParentRect is null;

    protected internal override void Awake()
    {
        RectTransform = RectTransform.Of(GameObject);
        RectTransform.Canvas = this;
    }

    protected internal override void OnEnable() => UIEventSystem.For(GameObject.World).Register(this);

    protected internal override void OnDisable() => UIEventSystem.For(GameObject.World).Unregister(this);
}
