/*
 * Creates units and fires shots from command lines, and logs the placement of drops and barriers.
 * Create reads its tokens, asks the target for the entity and may then send it on its first move.
 * CreateOfAmin makes no unit itself: it rewrites the request into a create line with a fresh UID
 * and passes that line on where combat is decided. Each command leaves its result in CustVarValue,
 * but the kind differs: a UID, a whole line, the shot's returned text or nothing.
 */
using System.Numerics;
using Game.Combat;
using Game.Main;

namespace Game.Dev;

/// <summary>create, createofamin, createdrop, createbarrite and createbullet.</summary>
public static class UnitCommands
{
    public const string AutoUid = "auto";

    public static void Create(CommandInterpreter ip)
    {
        // The default UID is drawn even when the line names one, so every client's counter stays in step.
        var uid = UnitBase.GetUnitIndex();
        if (ip.Has((int)DevCreateType.uid))
        {
            var token = ip.Text((int)DevCreateType.uid, uid);
            // The word auto draws a second index on top of the one above, so such a line advances
            // the counter twice, while a line with its own UID, or with none, advances it once.
            uid = token == AutoUid ? UnitBase.GetUnitIndex() : token;
        }

        var id = ip.Text((int)DevCreateType.id, string.Empty);
        var point = ip.Point((int)DevCreateType.point, "point", Vector3.Zero);
        var rotate = ip.Has((int)DevCreateType.rotate) ? ip.Vector((int)DevCreateType.rotate, "rotate") : Vector3.Zero;
        var camp = ip.Camp((int)DevCreateType.camp, "camp", EntityCampType.Player1);
        // Only the exact text 1 switches this on; a missing token or other text leaves it off.
        var isPC = ip.Text((int)DevCreateType.ispc, string.Empty) == "1";
        var isPlayer = ip.Text((int)DevCreateType.isplayer, string.Empty) == "1";
        // Null means that no move was asked for; Vector3.Zero could not say so, being a valid
        // destination.
        Vector3? move = ip.Has((int)DevCreateType.move) ? ip.Point((int)DevCreateType.move, "move") : null;
        if (CommandInterpreter.IsLogging)
        {
            var moveText = move is { } target ? CommandText.Point(target) : "false";
            ip.Log($"<color=cyan>已生成单位:{id}，于坐标:{CommandText.Point(point)}，旋转{CommandText.Point(rotate)}，阵营:{EnumNames.Of(camp)}，AI:{isPC}！ACU:{isPlayer} move:{moveText}</color>");
        }

        // Every token has been read by now, so a read that throws leaves no unit behind.
        var unit = ip.Target.CreateEntity(uid, id, point, rotate, camp, isPC);
        if (move is { } destination)
        {
            ip.Target.OrderUnitMove(unit, destination);
        }

        ip.CustVarValue = uid;
    }

    /// <summary>A guest's create request: the host numbers the unit and sends an ordinary create.</summary>
    public static void CreateOfAmin(CommandInterpreter ip)
    {
        // The value is discarded, because this slot is overwritten below with a newly drawn UID.
        _ = ip.Token((int)DevCreateType.uid, "uid");
        // Works on a copy, so ip.Tokens keeps the line as typed. From "createofamin x ID1001
        // screen" come the number of create, the new UID and then "ID1001 screen".
        var tokens = ip.Tokens.ToArray();
        tokens[(int)DevCreateType.type] = NumberText.Integer((int)DevType.create);
        tokens[(int)DevCreateType.uid] = UnitBase.GetUnitIndex();
        var line = string.Join(' ', tokens);
        ip.Log("<color=cyan>转发指令:" + line + "</color>");
        // Elsewhere the rewritten line is only logged and returned, although its UID has been
        // drawn by then.
        if (BattleAuthority.Current.DecidesCombat)
        {
            ServerCombatSystem.OrderCreate(line);
        }

        ip.CustVarValue = line;
    }

    public static void CreateDrop(CommandInterpreter ip) => LogPlacement(ip, "已生成掉落物");

    public static void CreateBarrite(CommandInterpreter ip) => LogPlacement(ip, "已生成障碍物");

    /// <summary>One shot; a line without a struck entity hit a barrier or the ground.</summary>
    public static void CreateBullet(CommandInterpreter ip)
    {
        var index = ip.Int((int)DevCreateBulletType.id, "id", 0);
        var uid = ip.Text((int)DevCreateBulletType.uid, string.Empty);
        // Camps on a shot line are plain integers cast directly, with 0 as the fallback, unlike
        // Create, which reads its camp through ip.Camp.
        var camp = (EntityCampType)ip.Int((int)DevCreateBulletType.camp, "camp", 0);
        var point = ip.Point((int)DevCreateBulletType.point, "point", Vector3.Zero);
        var idAtter = ip.Has((int)DevCreateBulletType.idatter) ? ip.Tokens[(int)DevCreateBulletType.idatter] : null;
        var campAtter = (EntityCampType)ip.Int((int)DevCreateBulletType.campatter, "campatter", 0);
        if (CommandInterpreter.IsLogging)
        {
            ip.Log($"<color=cyan>已生成子弹:{CommandText.Number(index)}，属于{uid}，于坐标:{CommandText.Point(point)}!</color>");
        }

        // The camp takes part in the lookup, so a unit with this UID in another camp does not
        // count as the shooter.
        var shooter = ip.Target.GetUnit(uid, camp)
            ?? throw new KeyNotFoundException($"no live unit '{uid}' in camp {EnumNames.Of(camp)}");
        ip.CustVarValue = ip.Target.ServerAttackShot(shooter, index, point, idAtter, campAtter);
    }

    // Drops and barriers create nothing yet; the ID and point sit where the examples and shortcuts put them.
    private static void LogPlacement(CommandInterpreter ip, string what)
    {
        var id = ip.Text(1, string.Empty);
        var point = ip.Point(2, "point", Vector3.Zero);
        if (CommandInterpreter.IsLogging)
        {
            ip.Log($"<color=cyan>{what}:{id}，于坐标:{CommandText.Point(point)}!</color>");
        }

        // Nothing was made, so the result is cleared; a later custvar would otherwise pick up an
        // older command's value.
        ip.CustVarValue = string.Empty;
    }
}
