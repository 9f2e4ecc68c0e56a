using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

public enum HPType
{
    Common = 0,
    Boss = 1,
}

public enum USAnimType
{
    Idle = 0,
    Start = 1,
    Emphasize = 2,
    End = 3,
}

/// <summary>
/// A health bar over a unit in its camp's colour. It shows only while the unit is seen, near the camera
/// and hurt; hiding switches off its background (and so the bar) while the bar's own object keeps animating.
/// </summary>
public sealed class USHP : USProgressBase
{
    /// <summary>Height of a boss bar's centre as a share of the screen height, measured from the bottom.</summary>
    public const float BossHeight = 0.86f;

    public HPType type;

    public USAnimType animState { get; private set; }

    /// <summary>The second bar that belongs to a boss bar.</summary>
    public USHP? BossSP { get; private set; }

    public HPType Type => type;

    public void Init(EntityCampType campType)
    {
        var colour = Mathc.GetCampColor(campType);
        Init(new Color(colour.X, colour.Y, colour.Z, colour.W));
    }

    /// <summary>A full bar in <paramref name="color"/>, without a trail.</summary>
    public void Init(Color color)
    {
        SetFilled(1f, maxR.Size.Y);
        now.Color = color;
    }

    public void InitBoss(USHP sp)
    {
        BossSP = sp;
        type = HPType.Boss;
        SetFilled(1f, maxR.Size.Y);
    }

    /// <summary>Shows the bar exactly when the unit is seen, in the camera's UI range and hurt; the answer says whether to place and fill it.</summary>
    public bool SetActive(bool view, IUSUnit unit)
    {
        var range = UISystem.Instance?.UIRange;
        var shown = view && (range is null || range.GetUIActive(unit.Transform.Position)) && unit.GetDataHPRatio() < 1f;
        max.GameObject.SetActive(shown);
        return shown;
    }

    /// <summary>A common bar follows the point; a boss bar stays at the top centre of the screen.</summary>
    public override void SetPoint(Vector3 point)
    {
        if (type == HPType.Boss)
        {
            base.SetPoint(new Vector3(Screen.Width / 2, Screen.Height * (1f - BossHeight), 0f));
            return;
        }

        base.SetPoint(point);
    }

    /// <summary>Empties the bar at the origin and ends its animation.</summary>
    public void Recycle()
    {
        RectTransform.AnchoredPosition = Vector2.Zero;
        nowR.SetSize(Vector2.Zero);
        ratioR.SetSize(Vector2.Zero);
        AnimChange(USAnimType.End);
    }

    public void AnimChange(USAnimType state) => animState = state;
}
