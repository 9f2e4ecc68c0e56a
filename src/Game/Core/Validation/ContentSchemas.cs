/*
 * Declares what a sound row of each table looks like, as data that ContentValidator.Validate
 * interprets. Validate first parses the file of every schema in All, then builds one ContentIndex,
 * and only then checks rows, so a rule may refer to a table that stands later in the list. For
 * each row it applies the column rules, then the row checks, which compare two columns of that
 * row; unique columns are compared once the table's rows are done. The rule factories and the
 * helpers Items, NumberListProblems and ReferenceProblem come from ColumnRule through the static
 * import.
 */
using Game.Combat;
using Game.Server;
using Game.UI;
using static Game.Main.ColumnRule;

namespace Game.Main;

/// <summary>The columns each of the ten tables must hold, as their readers use them.</summary>
public static class ContentSchemas
{
    /// <summary>
    /// Validate keys its parsed tables by file name, so a file may appear here only once; the list
    /// order is also the order of the row counts and of the row faults. Column keys come from
    /// nameof, so renaming a property changes the column that the table file must hold. Some limits
    /// follow enums: a new EntityDFType member makes every weapon row need one more number in Atts,
    /// and a new StorePageType member raises the highest StoreType by one, while the page names in
    /// its message are typed by hand. A minimum length of 3 in References skips shorter items
    /// instead of looking them up.
    /// </summary>
    public static readonly IReadOnlyList<TableSchema> All =
    [
        new(TableFiles.UnitData,
        [
            Text(nameof(EntityDataType.Name)), Nation(nameof(EntityDataType.Camp)),
            Member<EntityType>(nameof(EntityDataType.Type)), Member<EntityDFType>(nameof(EntityDataType.TypeA)),
            Number(nameof(EntityDataType.View)), References(nameof(EntityDataType.Atts), TableFiles.WeaponData, 3, required: false),
            Number(nameof(EntityDataType.Value)), Number(nameof(EntityDataType.Leven)), Number(nameof(EntityDataType.Pop)),
            Number(nameof(EntityDataType.Group)), Number(nameof(EntityDataType.HP)), Number(nameof(EntityDataType.SP)),
            Number(nameof(EntityDataType.DT)), Number(nameof(EntityDataType.DF)), Number(nameof(EntityDataType.SPE)),
            Number(nameof(EntityDataType.SPER)), RoleValues(nameof(EntityDataType.Vals)),
            Text(nameof(EntityDataType.IDDieMod)), Text(nameof(EntityDataType.IDDieFX)),
        ], [UnitWeapons.CanFire]),
        new(TableFiles.WeaponData,
        [
            Text(nameof(EntityATTDataType.Name)), Member<EntityATTBType>(nameof(EntityATTDataType.TypeB)),
            Numbers(nameof(EntityATTDataType.Atts), Enum.GetValues<EntityDFType>().Length),
            Numbers(nameof(EntityATTDataType.AttPres), 4), Number(nameof(EntityATTDataType.AttRadio)),
            Number(nameof(EntityATTDataType.AttSearch)), Number(nameof(EntityATTDataType.AttGuard)),
            Number(nameof(EntityATTDataType.AttStop)), Number(nameof(EntityATTDataType.AttHE)),
            Member<EntityATTType>(nameof(EntityATTDataType.TypeAmm)), Number(nameof(EntityATTDataType.AmmNumber)),
            Number(nameof(EntityATTDataType.AmmInt)), Number(nameof(EntityATTDataType.AmmTime)),
            Positive(nameof(EntityATTDataType.AmmSPE)), Numbers(nameof(EntityATTDataType.AngleST), 4),
            Number(nameof(EntityATTDataType.AngleSP)), Number(nameof(EntityATTDataType.AngleApple)),
            Number(nameof(EntityATTDataType.SnakeApple)), Text(nameof(EntityATTDataType.TypeTarget)),
            Text(nameof(EntityATTDataType.IDBullet)), Text(nameof(EntityATTDataType.IDShoot)),
            Text(nameof(EntityATTDataType.IDHit)), Text(nameof(EntityATTDataType.IDHitB)),
            Text(nameof(EntityATTDataType.IDShotA)),
        ], []),
        new(TableFiles.CombatSkillData,
        [
            Text(nameof(CombatSkillType.Name)), Text(nameof(CombatSkillType.Info)), Text(nameof(CombatSkillType.Type)),
            Number(nameof(CombatSkillType.Value)), Number(nameof(CombatSkillType.CD)), Number(nameof(CombatSkillType.Att)),
            Number(nameof(CombatSkillType.AttNum)), Number(nameof(CombatSkillType.AttInt)),
            Number(nameof(CombatSkillType.AttDist)), Vector(nameof(CombatSkillType.AttR)),
            Number(nameof(CombatSkillType.AttRc)),
            References(nameof(CombatSkillType.Other1), TableFiles.UnitData, 1, required: false),
            Text(nameof(CombatSkillType.Other2)),
        ], [DropCountsMatchUnits]),
        new(TableFiles.CombatCommanderData,
        [
            Text(nameof(CombatCommanderType.Name)), Nation(nameof(CombatCommanderType.Camp)),
            Text(nameof(CombatCommanderType.Info)), Text(nameof(CombatCommanderType.Txt)),
            References(nameof(CombatCommanderType.Skill), TableFiles.CombatSkillData, 1, required: true),
        ], []),
        new(TableFiles.SectionData,
        [
            Text(nameof(GameSectionDataType.Name)), Integer(nameof(GameSectionDataType.Value)),
            Text(nameof(GameSectionDataType.Txt)),
        ], []),
        new(TableFiles.LevenData,
        [
            Text(nameof(GameLevenDataType.Name)), Reference(nameof(GameLevenDataType.Section), TableFiles.SectionData),
            Integer(nameof(GameLevenDataType.Value)), Numbers(nameof(GameLevenDataType.Awards), 4),
            Number(nameof(GameLevenDataType.Supprot)),
            References(nameof(GameLevenDataType.SupprotCardGroup), TableFiles.UnitData, 3, required: false),
            References(nameof(GameLevenDataType.SupprotExtra), TableFiles.UnitData, 3, required: false),
            Text(nameof(GameLevenDataType.Txt)),
        ], []),
        new(TableFiles.ActiveStoreData,
        [
            Text(nameof(USActiveStoreCardDataType.Name)),
            Code(nameof(USActiveStoreCardDataType.ValueType), 0, 1, "a currency (0 gold bars, 1 diamonds)"),
            Number(nameof(USActiveStoreCardDataType.Value)), Number(nameof(USActiveStoreCardDataType.ValueDis)),
            Text(nameof(USActiveStoreCardDataType.GoodsID)), Integer(nameof(USActiveStoreCardDataType.GoodsType)),
            Code(nameof(USActiveStoreCardDataType.StoreType), 0, Enum.GetValues<USActiveStore.StorePageType>().Length - 1, "a store page (0 New, 1 Unit, 2 Commander)"),
        ], [GoodsExist],
        // A purchase names only the goods, so each goods may have one price.
        [nameof(USActiveStoreCardDataType.GoodsID)]),
        new(TableFiles.ActiveSevenDayData,
        [
            Text(nameof(ActiveSevenDaysData.Award)), Number(nameof(ActiveSevenDaysData.Level)),
            Number(nameof(ActiveSevenDaysData.Number)),
        ], []),
        new(TableFiles.CombatModeOneData,
        [
            Number(nameof(CombatModeOneType.Add)), Objective(nameof(CombatModeOneType.Target)),
            Number(nameof(CombatModeOneType.Main)),
            // A camp of players (the online map's) has no waves; its units are its own.
            References(nameof(CombatModeOneType.IDs), TableFiles.CombatModeOneDefData, 3, required: false),
            Text(nameof(CombatModeOneType.Text)),
        ], []),
        new(TableFiles.CombatModeOneDefData,
        [
            References(nameof(CombatModeOneDefType.Units), TableFiles.UnitData, 1, required: true),
            Text(nameof(CombatModeOneDefType.Odds)), Number(nameof(CombatModeOneDefType.Number)),
            Number(nameof(CombatModeOneDefType.Int)), Number(nameof(CombatModeOneDefType.Wait)),
            Integers(nameof(CombatModeOneDefType.RPoints)), Number(nameof(CombatModeOneDefType.NextTime)),
            Text(nameof(CombatModeOneDefType.NextText)),
        ], [OddsMatchUnits]),
    ];

    /// <summary>A unit drop brings Other2[i] units of Other1[i]: one whole count per unit ID.</summary>
    private static IEnumerable<RowFault> DropCountsMatchUnits(DataPacket row, ContentIndex index) =>
        CountsMatch(row, nameof(CombatSkillType.Other1), nameof(CombatSkillType.Other2), wholeNumbers: true);

    /// <summary>A wave draws its units by odds: one number per unit ID.</summary>
    private static IEnumerable<RowFault> OddsMatchUnits(DataPacket row, ContentIndex index) =>
        CountsMatch(row, nameof(CombatModeOneDefType.Units), nameof(CombatModeOneDefType.Odds), wholeNumbers: false);

    /// <summary>
    /// Compares two space-separated columns by item count, then checks the items of the second.
    /// With three IDs in the list and "2 1" as counts, the fault reads "needs 3 numbers, has 2",
    /// followed by the list's column name. Two empty columns match, as 0 equals 0.
    /// </summary>
    private static IEnumerable<RowFault> CountsMatch(DataPacket row, string listKey, string countKey, bool wholeNumbers)
    {
        // CheckRow goes on to the row checks even when a column is missing, and has reported that
        // column by then, so such a row adds no second fault here.
        if (!row.HasKey(listKey) || !row.HasKey(countKey))
        {
            return [];
        }

        // The minimum length of 1 is the one the References rules of Other1 and Units use, so the
        // IDs counted here are those looked up there. An ID that points nowhere still counts.
        var expected = Items(row.GetData(listKey), 1).Length;
        var counts = Items(row.GetData(countKey), 1);
        // A wrong count gives one problem and leaves the items unchecked; a right count gives one
        // problem per item that is not a number.
        var problems = NumberListProblems(row.GetData(countKey), expected).ToList();
        // Runs only when the count is right and every item is a number, so an item such as "x" is
        // not reported twice. A count of "1.5" gets past the number check and is caught here; for
        // odds it may stand.
        if (wholeNumbers && problems.Count == 0)
        {
            problems.AddRange(counts.Where(count => !NumberText.TryParseInt(count, out var _))
                .Select(count => $"'{count.Trim()}' is not a whole number"));
        }

        // The fault is filed under the count column even if the list is the one with an item too
        // many, hence the added hint naming the list.
        return problems.Select(problem => new RowFault(countKey, $"{problem} (one per item of {listKey})"));
    }

    /// <summary>GoodsType "1" sells a commander, anything else a unit.</summary>
    private static IEnumerable<RowFault> GoodsExist(DataPacket row, ContentIndex index)
    {
        const string goodsKey = nameof(USActiveStoreCardDataType.GoodsID);
        const string typeKey = nameof(USActiveStoreCardDataType.GoodsType);
        // Both columns are in the store schema, so the column rules have already reported a
        // missing one.
        if (!row.HasKey(goodsKey) || !row.HasKey(typeKey))
        {
            return [];
        }

        // Compares the text and not a parsed number: a GoodsType of "0" or "2" passes the Integer
        // rule and is looked up among the units.
        var file = row.GetData(typeKey) == "1" ? TableFiles.CombatCommanderData : TableFiles.UnitData;
        // The whole value is taken as one ID, without splitting. For a unit the lookup also
        // reports a missing template when shapes were given; for a commander only the row must
        // exist. A wrong GoodsType therefore shows up as a fault of GoodsID.
        return ReferenceProblem(file, row.GetData(goodsKey), index).Select(problem => new RowFault(goodsKey, problem));
    }
}
