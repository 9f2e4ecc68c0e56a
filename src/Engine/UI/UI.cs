namespace Engine;

/// <summary>Shortcuts to the UI of the running world.</summary>
public static class UI
{
    /// <summary>Measures label text; the window backend replaces the headless estimate with its font.</summary>
    public static ITextMeasurer TextMeasurer { get; set; } = new FixedWidthTextMeasurer();

    /// <summary>True when the pointer was over a UI graphic that takes it at the start of this frame.</summary>
    public static bool IsPointerOverUI() => Input.PointerOverUI;

    public static UIEventSystem EventSystem => UIEventSystem.For(World.Current);

    /// <summary>Makes a UI element with a rect transform, under a parent element when given.</summary>
    public static RectTransform CreateElement(string name, RectTransform? parent = null)
    {
        var gameObject = new GameObject(name);
        if (parent is not null)
        {
            gameObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        return RectTransform.Of(gameObject);
    }

    /// <summary>Makes a canvas at the root of the running world.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
