using System.Collections;
using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>Kinds of progress marker.</summary>
public enum USProgressType
{
    Tram = 0,
}

/// <summary>
/// A two-layer bar over its children "Max" (background, full length), "Now" (filled part) and "Ratio"
/// (trail of a recent loss). A loss shows at once and leaves a fading trail; a gain fills smoothly.
/// Widths are in the background's local units, from its left edge.
/// </summary>
public class USProgressBase : Component
{
    public const string MaxName = "Max";
    public const string NowName = "Now";
    public const string RatioName = "Ratio";

    private const float TrailEndWidth = 0.3f;
    private const float GainEndWidth = 0.03f;

    /// <summary>A new loss adds to a trail still visible.</summary>
    public bool isRatio = true;

    /// <summary>Speed factor of the animations.</summary>
    public float ratioSpeed = 3f;

    public Image max { get; private set; } = null!;

    public Image now { get; private set; } = null!;

    public Image ratio { get; private set; } = null!;

    public RectTransform maxR => max.RectTransform;

    public RectTransform nowR => now.RectTransform;

    public RectTransform ratioR => ratio.RectTransform;

    /// <summary>The last value set, 0 to 1.</summary>
    public float ratioValue { get; protected set; }

    /// <summary>The filled width for <see cref="ratioValue"/>.</summary>
    public float ratioTarget { get; protected set; }

    /// <summary>The filled width before the last change.</summary>
    public float ratioNext { get; protected set; }

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>An empty bar; a Tram marker fills in yellow.</summary>
    public void Init(USProgressType type)
    {
        SetFilled(0f, maxR.Size.Y);
        if (type == USProgressType.Tram)
        {
            now.Color = Color.Yellow;
        }
    }

    /// <summary>Starts an animation towards <paramref name="value"/>; nothing when the value did not change.</summary>
    public virtual void SetProgress(float value)
    {
        if (value == ratioValue)
        {
            return;
        }

        ratioValue = value;
        ratioNext = ratioTarget;
        ratioTarget = maxR.Size.X * value;
        StartCoroutine(UpdateProgress());
    }

    /// <summary>Places the bar's pivot at a screen point in pixels (top-left origin).</summary>
    public virtual void SetPoint(Vector3 point) => RectTransform.ScreenPosition = new Vector2(point.X, point.Y);

    protected override void Awake()
    {
        RectTransform = RectTransform.Of(GameObject);
        max = FindImage(MaxName);
        now = FindImage(NowName);
        ratio = FindImage(RatioName);
    }

    /// <summary>Shows the bar filled to <paramref name="value"/> at once, with no trail, and takes it as the current value.</summary>
    protected void SetFilled(float value, float height)
    {
        var width = maxR.Size.X * value;
        nowR.SetSize(new Vector2(width, height));
        ratioR.SetSize(new Vector2(0f, ratioR.Size.Y));
        ratioValue = value;
        ratioTarget = width;
        ratioNext = width;
    }

    /// <summary>One routine per change; routines of earlier changes keep running.</summary>
    protected virtual IEnumerator UpdateProgress()
    {
        yield return null;
        var full = maxR.Size;
        var height = nowR.Size.Y;
        if (ratioNext > ratioTarget)
        {
            nowR.SetSize(new Vector2(full.X * ratioValue, height));
            ratioR.AnchoredPosition = new Vector2(ratioTarget, 0f);
            var trail = ratioNext - ratioTarget + (isRatio ? ratioR.Size.X : 0f);
            ratioR.SetSize(new Vector2(trail, height));
            while (ratioR.Size.X >= TrailEndWidth)
            {
                yield return null;
                ratioR.SetSize(Vector2.Lerp(ratioR.Size, new Vector2(0f, height), Step()));
            }

            ratioR.SetSize(new Vector2(0f, ratioR.Size.Y));
        }
        else
        {
            var goal = new Vector2(full.X * ratioValue, height);
            while (MathF.Abs(goal.X - nowR.Size.X) >= GainEndWidth)
            {
                yield return null;
                nowR.SetSize(Vector2.Lerp(nowR.Size, goal, Step()));
            }

            nowR.SetSize(goal);
        }

        if (nowR.Size.X < ratioTarget)
        {
            nowR.SetSize(new Vector2(ratioTarget, full.Y));
        }
    }

    private float Step() => Mathf.Clamp01(Time.DeltaTime * ratioSpeed);

    private Image FindImage(string name)
    {
        foreach (var image in GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (string.Equals(image.Name, name, StringComparison.Ordinal))
            {
                return image;
            }
        }

        throw new InvalidOperationException($"{GameObject.Path}: the bar has no image child named \"{name}\"");
    }
}
