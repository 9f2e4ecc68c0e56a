using System.Globalization;
using Game.Combat;
using Game.Control;
using Game.Dev;
using Game.Main;

namespace Desktop;

/// <summary>
/// Sends a script's battle lines the way the player's own orders leave the game: creations and moves of the
/// own camp and the rewarded video's supply (a bare "24": always the sender's own camp) from everyone, damage and
/// command points only from the host; the guest's creations ask the host to number the unit. A move of "camp"
/// instead of a UID moves every live unit of the player's camp in formation, as a box selection and a click
/// would, since the players' UIDs are handed out as the battle runs.
/// </summary>
internal static class OnlineOrders
{
    public const string LocalPrefix = "local ";
    public const string OwnCamp = "camp";

    public static void Send(BattleCommand command)
    {
        // "local LINE" runs on this client only: a script's way to make one client differ on purpose.
        if (command.Line.StartsWith(LocalPrefix, StringComparison.Ordinal))
        {
            if (new BattleCommand(command.Step, command.Line[LocalPrefix.Length..]).Run())
            {
                throw Refused(command, "it failed on this client; see the log above");
            }

            return;
        }

        var tokens = command.Line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(tokens[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) || !Enum.IsDefined((DevType)number))
        {
            throw Refused(command, "an online battle takes only battle lines that start with a command number");
        }

        switch ((DevType)number)
        {
            case DevType.create or DevType.createofamin when tokens.Length > 2:
                var isGuest = !BattleAuthority.Current.DecidesCombat;
                ServerCombatSystem.OrderCreate(isGuest ? ServerCombatSystem.GetOrderCreateHead() + " " + string.Join(' ', tokens[2..]) : command.Line);
                break;
            case DevType.move when tokens is [_, OwnCamp, var point]:
                UnitSystem.Require().OrderUnitMove([.. UnitSystem.GetUnits(PlayerControl.ControlCamp)], ParsePoint(command, point));
                break;
            case DevType.move when tokens.Length == 3:
                ServerCombatSystem.OrderMove(OwnUnit(command, tokens[1]), ParsePoint(command, tokens[2]));
                break;
            case DevType.hurt when tokens.Length == 3:
                ServerCombatSystem.OrderHurt(LiveUnit(command, tokens[1]), ParseNumber(command, tokens[2]));
                break;
            case DevType.add when tokens.Length == 3:
                ServerCombatSystem.OrderResource((int)ParseNumber(command, tokens[2]), (int)ParseNumber(command, tokens[1]));
                break;
            case DevType.stop when tokens.Length == 2:
                ServerCombatSystem.OrderStop(OwnUnit(command, tokens[1]));
                break;
            case DevType.supply when tokens.Length == 1:
                ServerCombatSystem.OrderSupply(PlayerControl.ControlCamp);
                break;
            default:
                throw Refused(command, "an online battle sends only create, move, stop, hurt, add and supply lines with their values");
        }
    }

    private static EntityBase LiveUnit(BattleCommand command, string uid) =>
        UnitSystem.GetUnit(uid) is { IscDie: false } unit ? unit : throw Refused(command, $"no live unit has the UID {uid}");

    private static EntityBase OwnUnit(BattleCommand command, string uid)
    {
        var unit = LiveUnit(command, uid);
        return unit.CampType == PlayerControl.ControlCamp
            ? unit
            : throw Refused(command, $"unit {uid} belongs to camp {(int)unit.CampType}, not to this player's camp {(int)PlayerControl.ControlCamp}");
    }

    private static System.Numerics.Vector3 ParsePoint(BattleCommand command, string text)
    {
        try
        {
            return Mathc.ToVector3(text);
        }
        catch (FormatException)
        {
            throw Refused(command, $"\"{text}\" is not a point x_y_z");
        }
    }

    private static float ParseNumber(BattleCommand command, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Refused(command, $"\"{text}\" is not a number");

    private static BattleScriptException Refused(BattleCommand command, string why) =>
        new($"step {command.Step}: \"{command.Line}\" was refused: {why}");
}
