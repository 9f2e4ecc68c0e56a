using Engine;
using Game.Combat;

namespace Game.UI;

/// <summary>
/// The nation filter row shared by the card catalogue and the commander list: the first button shows
/// every nation, the last one "Other" (9), those between the nations 0, 1, 2, … in order.
/// </summary>
public static class NationFilter
{
    public const float DimmedAlpha = 0.7f;

    /// <summary>The filter value of button <paramref name="index"/> of a row of <paramref name="count"/>.</summary>
    public static int CampOf(int index, int count) =>
        index == 0 ? (int)EntityUnitCardCampType.All
        : index == count - 1 ? (int)EntityUnitCardCampType.Other
        : index - 1;

    /// <summary>Whether a row whose Camp is <paramref name="camp"/> passes the filter.</summary>
    public static bool Passes(int filter, int camp) => filter == (int)EntityUnitCardCampType.All || filter == camp;

    /// <summary>Every button dimmed, the active filter's in full.</summary>
    public static void Draw(IReadOnlyList<FadingGroup> groups, int filter)
    {
        foreach (var group in groups)
        {
            group.Alpha = DimmedAlpha;
        }

        var active = filter == (int)EntityUnitCardCampType.Other ? groups.Count - 1 : filter + 1;
        if (active >= 0 && active < groups.Count)
        {
            groups[active].Alpha = 1f;
        }
    }

    /// <summary>Replaces the reactions of the row's buttons by <paramref name="choose"/> with each button's filter value.</summary>
    public static void Bind(IReadOnlyList<Button> buttons, Action<int> choose)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var camp = CampOf(i, buttons.Count);
            buttons[i].OnClick.RemoveAllListeners();
            buttons[i].OnClick.AddListener(() => choose(camp));
        }
    }
}
