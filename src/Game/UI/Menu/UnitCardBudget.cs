using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>
/// The rules of a card group under a command-point budget: a unit joins the first stack of its card
/// that has room, or a new stack; the whole group may cost at most the budget.
/// </summary>
public static class UnitCardBudget
{
    /// <summary>Command points of the group: the sum of pop × number over its entries.</summary>
    public static float Points(IReadOnlyList<UnitCardData> list)
    {
        var sum = 0f;
        foreach (var card in list)
        {
            sum += card.Pops;
        }

        return sum;
    }

    /// <summary>Adds one unit of the card of <paramref name="record"/>; false, with the list unchanged, when the budget would be exceeded.</summary>
    public static bool Enter(List<UnitCardData> list, DataPacket record, float maxPoint)
    {
        var id = record.GetData(EntityDataType.ID);
        var pop = record.GetDataF(EntityDataType.Pop);
        if (Points(list) + pop > maxPoint)
        {
            return false;
        }

        var open = list.Find(card => string.Equals(card.ID, id, StringComparison.Ordinal) && card.Number < card.Group);
        if (open is not null)
        {
            open.Number++;
        }
        else
        {
            list.Add(new UnitCardData(record, UnitCardType.Common));
        }

        return true;
    }

    /// <summary>One unit less in entry <paramref name="index"/>, or the whole entry with <paramref name="remove"/>; false for an index outside the list.</summary>
    public static bool Cancel(List<UnitCardData> list, int index, bool remove)
    {
        if (index < 0 || index >= list.Count)
        {
            return false;
        }

        if (remove || list[index].Number < 2)
        {
            list.RemoveAt(index);
        }
        else
        {
            list[index].Number--;
        }

        return true;
    }
}
