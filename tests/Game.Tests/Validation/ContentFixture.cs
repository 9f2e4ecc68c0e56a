/*
 * Builds in-memory table texts that pass validation, so that a test can spoil one value and expect
 * just that fault. A row is an id, a TAB, then key,value pairs split by semicolons, with spaces
 * between the items of a list. The rows refer to one another across tables, so changing an id here
 * can break rows elsewhere.
 */
using Game.Main;

namespace Game.Tests.Validation;

/// <summary>A smallest set of the ten tables that is valid, for breaking one thing at a time.</summary>
internal static class ContentFixture
{
    public static Dictionary<string, string> Valid() => new()
    {
        [TableFiles.UnitData] =
            "ID1001\tID,ID1001;Name,步枪班;Camp,0;Type,Walk;TypeA,Qing;View,30;Atts,W0001;Value,20;Leven,1;Pop,2;Group,5;"
            + "HP,120;SP,0;DT,0;DF,2;EF,0;SPE,3.5;SPER,12;Vals,0;IDDieMod,ID1001;IDDieFX,ID001\n"
            + "ID1102\tID,ID1102;Name,坦克;Camp,0;Type,Car;TypeA,Zhong;View,38;Atts,W0001 W0002;Value,100;Leven,2;Pop,10;"
            + "Group,2;HP,500;SP,0;DT,0;DF,25;EF,0;SPE,6;SPER,6;Vals,0;IDDieMod,ID1102;IDDieFX,ID002\n",
        [TableFiles.WeaponData] = Weapon("W0001", "L", "DDD") + Weapon("W0002", "PL", "DWD"),
        [TableFiles.CombatSkillData] =
            "ID201\tID,ID201;Name,增援;Info,投送;Type,Unit;Value,10;CD,120;Att,0;AttNum,3;AttInt,1;AttDist,6;"
            + "AttR,0_0_0;AttRc,0;Other1,ID1001 ID1102;Other2,2 1\n",
        [TableFiles.CombatCommanderData] = "ID101\tID,ID101;Name,司令;Camp,0;Info,防御;Txt,坚守;Skill,ID201\n",
        [TableFiles.SectionData] = "X01\tID,X01;Name,第一章;Value,0;Txt,开始\n",
        [TableFiles.LevenData] =
            "IDX001\tID,IDX001;Name,哨所;Section,X01;Value,1;Awards,300 20 100 5;Supprot,30;"
            + "SupprotCardGroup,ID1001;SupprotExtra,ID1102;Txt,肃清\n",
        [TableFiles.ActiveStoreData] =
            "ID301\tID,ID301;Name,坦克;ValueType,0;Value,1500;ValueDis,0.5;GoodsID,ID1102;GoodsType,0;StoreType,1\n"
            + "ID302\tID,ID302;Name,司令;ValueType,1;Value,300;ValueDis,1;GoodsID,ID101;GoodsType,1;StoreType,2\n",
        [TableFiles.ActiveSevenDayData] = "0\tID,0;Award,500 0;Level,0;Number,1\n",
        [TableFiles.CombatModeOneData] = "IDX001A\tID,IDX001A;Add,0;Target,Occupy 0 2;Main,1;IDs,IDX001A1;Text,占领<END>\n",
        [TableFiles.CombatModeOneDefData] =
            "IDX001A1\tID,IDX001A1;Units,ID1001 ID1102;Odds,0.7 0.3;Number,4;Int,4;Wait,0;RPoints,0 1;"
            + "NextTime,30;NextText,下一波<TIME>\n",
        [TableFiles.CourseTable(1)] = CourseRows(),
        [TableFiles.CourseTable(2)] = CourseRows(),
        [TableFiles.CourseTable(3)] = CourseRows(),
        [TableFiles.CourseTable(4)] = CourseRows(),
    };

    /// <summary>
    /// Writes one row for each step from 0 to CourseStepCount - 1, such as "IDX7", TAB, "第7步" for
    /// step 7.
    /// </summary>
    private static string CourseRows() =>
        string.Concat(Enumerable.Range(0, TableFiles.CourseStepCount).Select(step => $"{TableFiles.CourseRow(step)}\t第{step}步\n"));

    /// <summary>
    /// The weapons differ only in id, trajectory and ammunition, so a test's search text must
    /// include one of these to hit a single row.
    /// </summary>
    private static string Weapon(string id, string trajectory, string ammunition) =>
        $"{id}\tID,{id};Name,枪;Type,gun;TypeB,{trajectory};Atts,40 12 4 2;AttPres,1 1 1 1;AttRadio,28;AttSearch,32;"
        + $"AttGuard,26;AttStop,20;AttHE,0;Trace,0;TypeAmm,{ammunition};AmmNumber,5;AmmInt,1.2;AmmTime,3;AmmSPE,120;"
        + "AngleST,10 10 60 60;AngleSP,180;AngleApple,1;SnakeApple,0;TypeTarget,Walk Car;AddValue,0;IDBullet,ID001;"
        + "IDShoot,ID001;IDHit,ID001;IDHitB,IDB001;IDShotA,ID001\n";
}
