using System.Numerics;

namespace Engine;

/// <summary>
/// Places a UI element inside its parent's rectangle. Anchors, pivot and anchored position use
/// the parent's local units with the origin at the bottom-left and y up; the anchored position
/// is the x and y of the object's <see cref="Transform.LocalPosition"/>, so local moves move the
/// element. The results are screen rectangles in pixels, top-left origin, y down. Rotation is
/// not part of the layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Transform? lookedUpParent;
    private RectTransform? parentRect;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size beyond the anchors' span; the whole size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y);
        }

        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The canvas on this object, when there is one.</summary>
    public Canvas? Canvas { get; internal set; }

    public RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            if (parent != lookedUpParent || parentRect is null || parentRect.IsDestroyed)
            {
                lookedUpParent = parent;
                parentRect = parent?.GameObject.GetComponent<RectTransform>();
            }

            return parentRect;
        }
    }

    /// <summary>Size in local units.</summary>
    public Vector2 Size => Frame().Size;

    /// <summary>The rectangle in local units relative to the pivot (y up).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the element lies on the screen, in pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var frame = Frame();
            var far = frame.BottomLeft + new Vector2(frame.Size.X * frame.PixelsPerUnit.X, -frame.Size.Y * frame.PixelsPerUnit.Y);
            return Rect.FromCorners(frame.BottomLeft, far);
        }
    }

    /// <summary>Pixels per local unit on each axis, with every scale above and the own one.</summary>
    public Vector2 PixelsPerUnit => Frame().PixelsPerUnit;

    /// <summary>The pivot's screen point in pixels; setting it moves the element there.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var frame = Frame();
            return frame.BottomLeft + new Vector2(Pivot.X * frame.Size.X * frame.PixelsPerUnit.X, -Pivot.Y * frame.Size.Y * frame.PixelsPerUnit.Y);
        }

        set
        {
            var parent = ParentFrame();
            var pivotLocal = new Vector2(
                (value.X - parent.BottomLeft.X) / parent.PixelsPerUnit.X,
                (parent.BottomLeft.Y - value.Y) / parent.PixelsPerUnit.Y);
            AnchoredPosition = pivotLocal - AnchorReference(parent.Size);
        }
    }

    /// <summary>The object's rect transform, added when it has none yet.</summary>
    public static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Sets the size delta so that the element gets this size with its current anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ((AnchorMax - AnchorMin) * ParentFrame().Size);

    /// <summary>Anchors at the parent's corners and no size delta: the element fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    internal UIFrame Frame()
    {
        if (Canvas is not null && Canvas.IsActiveAndEnabled && ParentRect is null)
        {
            var scale = Canvas.ScaleFactor;
            return new UIFrame(new Vector2(0f, Screen.Height), new Vector2(Screen.Width, Screen.Height) / scale, new Vector2(scale));
        }

        var parent = ParentFrame();
        var size = ((AnchorMax - AnchorMin) * parent.Size) + SizeDelta;
        var pivotLocal = AnchorReference(parent.Size) + AnchoredPosition;
        var pivotScreen = parent.BottomLeft + new Vector2(pivotLocal.X * parent.PixelsPerUnit.X, -pivotLocal.Y * parent.PixelsPerUnit.Y);
        var scaleLocal = Transform.LocalScale;
        var pixelsPerUnit = parent.PixelsPerUnit * new Vector2(scaleLocal.X, scaleLocal.Y);
        var bottomLeft = pivotScreen + new Vector2(-Pivot.X * size.X * pixelsPerUnit.X, Pivot.Y * size.Y * pixelsPerUnit.Y);
        return new UIFrame(bottomLeft, size, pixelsPerUnit);
    }

    private UIFrame ParentFrame() => ParentRect?.Frame() ?? UIFrame.Screen;

    private Vector2 AnchorReference(Vector2 parentSize) =>
        (AnchorMin * parentSize) + ((AnchorMax - AnchorMin) * parentSize * Pivot);
}

/// <summary>An element's placement: its bottom-left corner on the screen, its size in local units and its pixels per unit.</summary>
internal readonly record struct UIFrame(Vector2 BottomLeft, Vector2 Size, Vector2 PixelsPerUnit)
{
    public static UIFrame Screen => new(new Vector2(0f, Engine.Screen.Height), new Vector2(Engine.Screen.Width, Engine.Screen.Height), Vector2.One);
}
