using System.Numerics;

namespace Engine;

/// <summary>
/// Sends the pointer to the UI once a frame, right after the input is read: finds the top-most
/// raycast target, sets <see cref="Input.PointerOverUI"/>, and dispatches hover, press, release,
/// click, drag and wheel events to the nearest handler on or above the hit graphic. Pressing
/// also moves the keyboard focus to the control under the pointer. The first touch, when there
/// is one, stands in for the left mouse button.
/// </summary>
public sealed class UIEventSystem : IEngineSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<UIVisual> visuals = [];
    private readonly PointerEventData pointer = new();
    private Component? hovered;
    private Component? pressed;
    private Component? clickCandidate;
    private Component? dragged;

    private UIEventSystem(World world) => this.world = world;

    /// <summary>Pixels the pointer must travel while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control with the keyboard focus.</summary>
    public Selectable? Selected { get; private set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The world's event system, made on first use.</summary>
    public static UIEventSystem For(World world) => world.GetSystem<UIEventSystem>() ?? world.AddSystem(new UIEventSystem(world));

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Every visible graphic in drawing order, bottom first.</summary>
    public void CollectVisuals(List<UIVisual> output) => UIScan.Collect(canvases, output);

    /// <summary>The top-most graphic that takes the pointer at a screen point.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        CollectVisuals(visuals);
        return TopHit(screenPoint);
    }

    public void SetSelected(Selectable? selectable)
    {
        if (Selected == selectable)
        {
            return;
        }

        var previous = Selected;
        Selected = selectable;
        if (previous is not null && !previous.IsDestroyed)
        {
            world.Invoke(previous, static c => ((Selectable)c).OnDeselect());
        }

        if (selectable is not null)
        {
            world.Invoke(selectable, static c => ((Selectable)c).OnSelect());
        }
    }

    void IEngineSystem.EarlyUpdate()
    {
        var (position, down, held, up) = ReadPointer();
        CollectVisuals(visuals);
        var hit = TopHit(position);
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        pointer.Hit = hit;
        Input.PointerOverUI = hit is not null;
        UpdateHover(hit);
        if (down)
        {
            Press(hit);
        }

        if (held && dragged is not null)
        {
            UpdateDrag();
        }

        if (up)
        {
            Release(hit);
        }

        if (Input.MouseScrollDelta != 0f)
        {
            pointer.ScrollDelta = Input.MouseScrollDelta;
            Send<IScrollHandler>(Nearest<IScrollHandler>(hit), static (h, p) => h.OnScroll(p));
        }
    }

    private static (Vector2 Position, bool Down, bool Held, bool Up) ReadPointer()
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.Touches[0];
            var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            return (touch.Position, touch.Phase == TouchPhase.Began, !ended, ended);
        }

        return (Input.MousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));
    }

    private Graphic? TopHit(Vector2 point)
    {
        for (var i = visuals.Count - 1; i >= 0; i--)
        {
            var visual = visuals[i];
            if (visual.Graphic.RaycastTarget && visual.BlocksRaycasts && !visual.Graphic.IsDestroyed && visual.ContainsPoint(point))
            {
                return visual.Graphic;
            }
        }

        return null;
    }

    private void UpdateHover(Graphic? hit)
    {
        var now = Nearest<IPointerHoverHandler>(hit);
        if (now == hovered)
        {
            return;
        }

        Send<IPointerHoverHandler>(hovered, static (h, p) => h.OnPointerExit(p));
        hovered = now;
        Send<IPointerHoverHandler>(hovered, static (h, p) => h.OnPointerEnter(p));
    }

    private void Press(Graphic? hit)
    {
        pointer.PressPosition = pointer.Position;
        pointer.IsDragging = false;
        pressed = Nearest<IPointerPressHandler>(hit);
        clickCandidate = Nearest<IPointerClickHandler>(hit);
        dragged = Nearest<IDragHandler>(hit);
        SetSelected(Nearest<Selectable>(hit) as Selectable);
        Send<IPointerPressHandler>(pressed, static (h, p) => h.OnPointerDown(p));
    }

    private void UpdateDrag()
    {
        if (!pointer.IsDragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold)
            {
                return;
            }

            pointer.IsDragging = true;
            clickCandidate = null; // a drag is not a click
            Send<IDragHandler>(dragged, static (h, p) => h.OnBeginDrag(p));
        }

        if (pointer.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(dragged, static (h, p) => h.OnDrag(p));
        }
    }

    private void Release(Graphic? hit)
    {
        Send<IPointerPressHandler>(pressed, static (h, p) => h.OnPointerUp(p));
        if (clickCandidate is not null && Nearest<IPointerClickHandler>(hit) == clickCandidate)
        {
            Send<IPointerClickHandler>(clickCandidate, static (h, p) => h.OnPointerClick(p));
        }

        if (pointer.IsDragging)
        {
            Send<IDragHandler>(dragged, static (h, p) => h.OnEndDrag(p));
        }

        pointer.IsDragging = false;
        pressed = null;
        clickCandidate = null;
        dragged = null;
    }

    /// <summary>The first live component of type T on the hit graphic's object or above it.</summary>
    private static Component? Nearest<T>(Graphic? hit) where T : class
    {
        for (var node = hit?.Transform; node is not null; node = node.Parent)
        {
            foreach (var component in node.GameObject.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                {
                    return component;
                }
            }
        }

        return null;
    }

    private void Send<T>(Component? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var data = pointer;
        world.Invoke(target, c => call((T)(object)c, data));
    }
}
