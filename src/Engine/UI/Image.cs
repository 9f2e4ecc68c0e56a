namespace Engine;

public enum FillMethod
{
    /// <summary>The whole image shows.</summary>
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts: a side for linear fills, the start direction of a radial one.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>A pie slice in screen degrees: 0 points right, angles grow clockwise (y is down).</summary>
public readonly record struct RadialSweep(float StartDegrees, float SweepDegrees);

/// <summary>A textured or plain rectangle, optionally shown only in part (bars, cool-down circles).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Name of the texture to draw; none draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>The shown part of a linear fill within the image's screen rectangle (the whole rectangle otherwise).</summary>
    public Rect FilledRect(Rect screenRect)
    {
        var width = screenRect.Width * fillAmount;
        var height = screenRect.Height * fillAmount;
        return (FillMethod, FillOrigin) switch
        {
            (FillMethod.Horizontal, FillOrigin.Right) => screenRect with { X = screenRect.XMax - width, Width = width },
            (FillMethod.Horizontal, _) => screenRect with { Width = width },
            (FillMethod.Vertical, FillOrigin.Top) => screenRect with { Height = height },
            (FillMethod.Vertical, _) => screenRect with { Y = screenRect.YMax - height, Height = height },
            _ => screenRect,
        };
    }

    /// <summary>The slice a radial fill shows.</summary>
    public RadialSweep Sweep()
    {
        var start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * fillAmount;
        return new RadialSweep(start, FillClockwise ? sweep : -sweep);
    }
}
