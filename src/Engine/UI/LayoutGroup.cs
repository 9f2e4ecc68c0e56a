using System.Numerics;

namespace Engine;

/// <summary>Space kept free inside a layout group's edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Arranges the active child elements, in child order, once a frame after Update (or when
/// <see cref="Rebuild"/> is called). Children are anchored at the group's top-left corner and
/// keep their pivots.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> children = [];

    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits inside the padded area.</summary>
    public Alignment ChildAlignment { get; set; }

    /// <summary>Resizes the group to hold its children (along the stacking direction; the height of a grid).</summary>
    public bool FitContent { get; set; }

    public RectTransform RectTransform { get; private set; } = null!;

    public void Rebuild()
    {
        children.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                children.Add(rect);
            }
        }

        Arrange(children);
    }

    protected internal override void Awake() => RectTransform = RectTransform.Of(GameObject);

    protected internal override void LateUpdate() => Rebuild();

    protected abstract void Arrange(IReadOnlyList<RectTransform> items);

    /// <summary>Area inside the padding, in canvas units.</summary>
    protected Vector2 InnerSize => RectTransform.Size - new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);

    /// <summary>Places a child with its top-left corner at an offset from the group's top-left corner (y down), at the given size.</summary>
    protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(topLeft.X + (child.Pivot.X * size.X), -(topLeft.Y + ((1f - child.Pivot.Y) * size.Y)));
    }
}

/// <summary>Stacks children in a row or a column with spacing between them.</summary>
public abstract class LinearLayout : LayoutGroup
{
    private readonly bool vertical;

    // Reused every frame: the sizes are read before any child is placed.
    private readonly List<Vector2> sizes = [];

    protected LinearLayout(bool vertical) => this.vertical = vertical;

    public float Spacing { get; set; }

    protected override void Arrange(IReadOnlyList<RectTransform> items)
    {
        sizes.Clear();
        double sum = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var size = items[i].Size;
            sizes.Add(size);
            sum += Main(size);
        }

        var total = (float)sum + (Spacing * Math.Max(0, items.Count - 1));
        if (FitContent)
        {
            var own = RectTransform.Size;
            RectTransform.SetSize(vertical
                ? own with { Y = total + Padding.Top + Padding.Bottom }
                : own with { X = total + Padding.Left + Padding.Right });
        }

        var inner = InnerSize;
        var mainAlign = vertical ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        var crossAlign = vertical ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        var along = (vertical ? Padding.Top : Padding.Left) + (mainAlign * (Main(inner) - total));
        for (var i = 0; i < items.Count; i++)
        {
            var across = (vertical ? Padding.Left : Padding.Top) + (crossAlign * (Cross(inner) - Cross(sizes[i])));
            Place(items[i], vertical ? new Vector2(across, along) : new Vector2(along, across), sizes[i]);
            along += Main(sizes[i]) + Spacing;
        }
    }

    private float Main(Vector2 size) => vertical ? size.Y : size.X;

    private float Cross(Vector2 size) => vertical ? size.X : size.Y;
}

public sealed class VerticalLayout : LinearLayout
{
    public VerticalLayout()
        : base(vertical: true)
    {
    }
}

public sealed class HorizontalLayout : LinearLayout
{
    public HorizontalLayout()
        : base(vertical: false)
    {
    }
}
