/*
 * Turns a selection into transport orders, which go out through the ICombatUnits passed in; no
 * state is kept between calls. Loading first sorts the selection by special type, then lets the
 * transports draw in turn from one shared candidate list, so a unit taken by one is gone for the
 * next. Unloading needs no sorting and orders the transports that carry someone one by one.
 */
using Game.Combat;

namespace Game.Control;

/// <summary>Shares the selected infantry out among the selected transports, keeping selection order.</summary>
public static class TransportLoading
{
    public static void OrderCarLoad(IReadOnlyList<EntityBase> selection, ICombatUnits units)
    {
        var transports = new List<EntityBase>();
        var candidates = new List<EntityBase>();
        foreach (var unit in selection)
        {
            // Units of any other special type enter neither list and get no order.
            switch (units.GetTypes(unit))
            {
                case EntityTypeSP.Transport or EntityTypeSP.TransportCar:
                    transports.Add(unit);
                    break;
                case EntityTypeSP.Null:
                    candidates.Add(unit);
                    break;
            }
        }

        foreach (var transport in transports)
        {
            // A TransportCar takes no infantry here but is still ordered, with an empty list, as
            // is a Transport that is already full.
            var boarding = units.GetTypes(transport) == EntityTypeSP.Transport
                ? TakeInfantry(transport, candidates, units)
                : [];
            units.OrderUnitTransport(boarding, transport);
        }
    }

    public static void OrderCarUnLoad(IReadOnlyList<EntityBase> selection, ICombatUnits units)
    {
        foreach (var unit in selection)
        {
            if (units.GetTypes(unit) is EntityTypeSP.Transport or EntityTypeSP.TransportCar
                && units.GetTransportNumber(unit) > 0)
            {
                units.OrderUnitTransportUnLoad(unit);
            }
        }
    }

    /// <summary>Moves infantry from the candidates into a boarding list until the hold is full.</summary>
    private static List<EntityBase> TakeInfantry(EntityBase transport, List<EntityBase> candidates, ICombatUnits units)
    {
        var boarding = new List<EntityBase>();
        var carried = units.GetTransportNumber(transport);
        var seats = units.GetDataAdd(transport);
        var index = 0;
        while (index < candidates.Count)
        {
            var candidate = candidates[index];
            if (candidate.Type != EntityType.Walk)
            {
                index++;
                continue;
            }

            // With 4 seats, 1 carried and 5 walkers waiting, three board; then 4 <= 3 + 1 ends the
            // loop and two stay for the next transport.
            if (seats <= boarding.Count + carried)
            {
                break;
            }

            boarding.Add(candidate);
            // The next candidate slides into this index, so the index must not advance.
            candidates.RemoveAt(index);
        }

        return boarding;
    }
}
