namespace Engine;

/// <summary>
/// One graphic as it appears this frame: its screen rectangle, its colour with tint and the
/// alpha of the fading groups above, the clip rectangle of the masks above (if any), and
/// whether the pointer can reach it. Lists of visuals run from bottom to top.
/// </summary>
public readonly record struct UIVisual(Graphic Graphic, Rect ScreenRect, Color Color, float Alpha, Rect? Clip, bool BlocksRaycasts, int SortOrder)
{
    public bool ContainsPoint(System.Numerics.Vector2 point) => ScreenRect.Contains(point) && (Clip is not { } clip || clip.Contains(point));
}

/// <summary>Walks the canvases in drawing order: canvases by sort order, then each tree depth first in child order.</summary>
public static class UIScan
{
    private readonly record struct Inherited(float Alpha, bool BlocksRaycasts, Rect? Clip, int SortOrder);

    public static void Collect(IReadOnlyList<Canvas> canvases, List<UIVisual> output)
    {
        output.Clear();
        // Lowest sort order first, equal ones in list order; there are few canvases, so no sorted copy is made.
        int? done = null;
        while (NextSortOrder(canvases, done) is { } order)
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (IsDrawnRoot(canvas) && canvas.SortOrder == order)
                {
                    Walk(canvas.GameObject, new Inherited(1f, true, null, order), output);
                }
            }

            done = order;
        }
    }

    private static bool IsDrawnRoot(Canvas canvas) => canvas.IsActiveAndEnabled && canvas.IsRoot;

    // The lowest sort order of a drawn root canvas above the given one.
    private static int? NextSortOrder(IReadOnlyList<Canvas> canvases, int? above)
    {
        int? next = null;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (IsDrawnRoot(canvas) && (above is null || canvas.SortOrder > above) && (next is null || canvas.SortOrder < next))
            {
                next = canvas.SortOrder;
            }
        }

        return next;
    }

    private static void Walk(GameObject node, Inherited state, List<UIVisual> output)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyPending)
        {
            return;
        }

        Graphic? graphic = null;
        foreach (var component in node.Components)
        {
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            switch (component)
            {
                case FadingGroup group:
                    state = state with { Alpha = state.Alpha * group.Alpha, BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts };
                    break;
                case RectMask mask:
                    var rect = mask.RectTransform.ScreenRect;
                    state = state with { Clip = state.Clip is { } outer ? outer.Intersect(rect) : rect };
                    break;
                case Graphic found:
                    graphic ??= found;
                    break;
            }
        }

        if (graphic is not null)
        {
            var colour = graphic.Color * graphic.Tint;
            output.Add(new UIVisual(
                graphic, graphic.RectTransform.ScreenRect, colour with { A = colour.A * state.Alpha }, state.Alpha, state.Clip, state.BlocksRaycasts, state.SortOrder));
        }

        foreach (var child in node.Transform.Children)
        {
            Walk(child.GameObject, state, output);
        }
    }
}
