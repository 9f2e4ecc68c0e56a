using System.Numerics;

namespace Engine;

/// <summary>
/// Shows a part of a larger content through a masked viewport; the pointer drags it and the
/// wheel scrolls it, always kept inside the viewport's edges. Normalized position (0, 1) is
/// the top-left, (1, 0) the bottom-right.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    /// <summary>The child named "Viewport" unless set; it gets a mask.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The viewport's child named "Content" unless set.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units one wheel step scrolls.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryRects(out var content, out var view))
            {
                return new Vector2(0f, 1f);
            }

            var hidden = content.Size - view.Size;
            return new Vector2(
                hidden.X > 0f ? (view.X - content.X) / hidden.X : 0f,
                hidden.Y > 0f ? 1f - ((view.Y - content.Y) / hidden.Y) : 1f);
        }

        set
        {
            if (!TryRects(out var content, out var view))
            {
                return;
            }

            var hidden = Vector2.Max(content.Size - view.Size, Vector2.Zero);
            var wanted = new Vector2(view.X - (Mathf.Clamp01(value.X) * hidden.X), view.Y - ((1f - Mathf.Clamp01(value.Y)) * hidden.Y));
            MoveContent(wanted - content.Position);
        }
    }

    public void OnBeginDrag(PointerEventData pointer)
    {
    }

    public void OnDrag(PointerEventData pointer) =>
        MoveContent(new Vector2(Horizontal ? pointer.Delta.X : 0f, Vertical ? pointer.Delta.Y : 0f));

    public void OnEndDrag(PointerEventData pointer)
    {
    }

    public void OnScroll(PointerEventData pointer)
    {
        if (Content?.ParentRect is not { } parent)
        {
            return;
        }

        // Wheel away from the player shows what lies above: the content moves down the screen.
        var pixels = pointer.ScrollDelta * ScrollSensitivity * MathF.Abs(parent.PixelsPerUnit.Y);
        MoveContent(Vertical ? new Vector2(0f, pixels) : new Vector2(-pixels, 0f));
    }

    protected internal override void Awake()
    {
        Viewport ??= Transform.Find("Viewport")?.GameObject.GetComponent<RectTransform>();
        Content ??= Viewport?.Transform.Find("Content")?.GameObject.GetComponent<RectTransform>();
        if (Viewport is not null && Viewport.GameObject.GetComponent<RectMask>() is null)
        {
            Viewport.GameObject.AddComponent<RectMask>();
        }
    }

    /// <summary>Moves the content by screen pixels, then back inside the viewport's edges.</summary>
    private void MoveContent(Vector2 pixels)
    {
        if (Content?.ParentRect is not { } parent || !TryRects(out var content, out var view))
        {
            return;
        }

        var before = NormalizedPosition;
        var moved = content.Position + pixels;
        var low = new Vector2(MathF.Min(view.X, view.XMax - content.Width), MathF.Min(view.Y, view.YMax - content.Height));
        var clamped = Vector2.Clamp(moved, low, view.Position);
        var delta = clamped - content.Position;
        var pixelsPerUnit = parent.PixelsPerUnit;
        Content.AnchoredPosition += new Vector2(delta.X / pixelsPerUnit.X, -delta.Y / pixelsPerUnit.Y);
        var after = NormalizedPosition;
        if (after != before)
        {
            OnValueChanged.Invoke(after);
        }
    }

    private bool TryRects(out Rect content, out Rect view)
    {
        content = Content?.ScreenRect ?? default;
        view = Viewport?.ScreenRect ?? default;
        return Content is not null && Viewport is not null;
    }
}
