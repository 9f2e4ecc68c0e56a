/*
 * Checks a unit row against the shape of its template and reports weapons that cannot fire.
 * CanFire compares the weapons listed in Atts with the template's weapon parts, then passes armed
 * transports to HoldFaults, which reads the seat count and passenger kind from Vals. The faults of
 * both steps end up in one list.
 */
using Game.Combat;

namespace Game.Main;

/// <summary>
/// Faults that leave a unit's weapon silent for good: no template to make the unit, a weapon without a
/// weapon part, or a transport's weapon that its hold can never man (weapon i needs i + 2 aboard).
/// </summary>
public static class UnitWeapons
{
    private const string AttsKey = nameof(EntityDataType.Atts);
    private const string ValsKey = nameof(EntityDataType.Vals);

    public static IEnumerable<RowFault> CanFire(DataPacket row, ContentIndex index)
    {
        var id = row.GetData(nameof(EntityDataType.ID));
        // A row without both columns, or with a Type that does not parse, yields no fault here, so
        // an empty result does not prove that the weapons fire.
        if (!index.ChecksTemplates || !row.HasKey(AttsKey) || !row.HasKey(ValsKey)
            || !EnumNames.TryParse<EntityType>(row.GetData(nameof(EntityDataType.Type)), out var type))
        {
            return [];
        }

        if (index.Shape(id) is not { } shape)
        {
            return [new RowFault(nameof(EntityDataType.Type), $"no template at {PathData._Unit.GetPath(id, type)}")];
        }

        var weapons = ColumnRule.Items(row.GetData(AttsKey), 3);
        var faults = new List<RowFault>();
        // Weapons pair with parts by position: with 3 weapons and 2 parts, weapons[2] is the first
        // one left over and the one named.
        if (weapons.Length > shape.WeaponParts)
        {
            faults.Add(new RowFault(AttsKey, $"weapon '{weapons[shape.WeaponParts]}' never fires: the template has {NumberText.Integer(shape.WeaponParts)} weapon part(s)"));
        }

        if (shape.Role is EntityTypeSP.Transport or EntityTypeSP.TransportCar && weapons.Length > 0)
        {
            faults.AddRange(HoldFaults(shape.Role, weapons, ColumnRule.Items(row.GetData(ValsKey), 1), index));
        }

        return faults;
    }

    private static IEnumerable<RowFault> HoldFaults(EntityTypeSP role, string[] weapons, string[] vals, ContentIndex index)
    {
        if (vals.Length == 0 || !NumberText.TryParseInt(vals[0], out var seats))
        {
            yield break;
        }

        // The last weapon has index Length - 1 and needs that index + 2 aboard, so 3 weapons need
        // 4.
        var needed = weapons.Length + 1;
        if (seats < needed)
        {
            yield return new RowFault(ValsKey, $"weapon '{weapons[^1]}' never fires: it needs {NumberText.Integer(needed)} aboard, the hold seats {NumberText.Integer(seats)}");
        }

        if (vals.Length < 2)
        {
            yield return new RowFault(ValsKey, $"the hold starts empty, so weapon '{weapons[0]}' (manned by two aboard) stays silent: name a passenger kind after the seats");
            yield break;
        }

        // A passenger ID without a record gives null and raises no fault here.
        var passenger = index.Record(TableFiles.UnitData, vals[1]);
        var kind = passenger?.GetData(nameof(EntityDataType.Type));
        var boards = role == EntityTypeSP.TransportCar ? kind is "Walk" or "Car" : kind == "Walk";
        if (passenger is not null && !boards)
        {
            yield return new RowFault(ValsKey, $"passenger kind '{vals[1]}' is a {kind}, which this hold does not carry");
        }
    }
}
