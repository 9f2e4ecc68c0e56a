namespace Game.Dev;

/// <summary>
/// Which battle lines a player may send to the others: the host runs the battle and sends creations, shots,
/// damage, moves, stops, hold orders and command points; a guest only asks for reinforcements of its own camp, moves
/// and stops units, boards or unloads them. Each takes the rewarded video's supply for its own camp only.
/// Console commands (notices, variables, victory) never travel. The server and every client apply these rules
/// to the sender's camp, which the server stamps into ProtC of every relayed battle frame.
/// </summary>
public static class BattleOrderRules
{
    public const int MaxLineLength = 200;

    private static readonly DevType[] HostOrders =
        [DevType.create, DevType.createbullet, DevType.move, DevType.moveline, DevType.moveto, DevType.hurt, DevType.add, DevType.board, DevType.unload, DevType.stop, DevType.supply];

    private static readonly DevType[] GuestOrders =
        [DevType.createofamin, DevType.move, DevType.moveline, DevType.moveto, DevType.board, DevType.unload, DevType.stop, DevType.supply];

    /// <summary>The battle camp (Player1 = 1 …) of the player in room camp slot <paramref name="roomCamp"/> (0 …).</summary>
    public static int CampOfSeat(int roomCamp) => roomCamp + 1;

    /// <summary>Null when the sender may give the order, else why not.</summary>
    public static string? Refusal(string line, bool fromHost, int senderCamp)
    {
        if (line.Length > MaxLineLength)
            return $"longer than {MaxLineLength} characters";
        var tokens = line.Split(' ');
        if (!IsCommandNumber(tokens[0], out var command))
            return "does not start with a command number";
        if (!(fromHost ? HostOrders : GuestOrders).Contains(command))
            return $"{command} is not an order a {(fromHost ? "host" : "guest")} may send";
        if (tokens.Any(token => token.StartsWith('$') || token is nameof(DevTextType.screen) or nameof(DevTextType.screenc)))
            return "names a console variable or the receiver's screen";
        if (command == DevType.createofamin && !IsCamp(tokens, (int)DevCreateType.camp, senderCamp))
            return "asks for a unit outside the sender's camp";
        if (command == DevType.supply && !IsCamp(tokens, 1, senderCamp))
            return "takes the supply of another camp";
        return null;
    }

    /// <summary>The UID a move, stop, board or unload line orders (its first argument), or null for any other line.</summary>
    public static string? MovedUnit(string line)
    {
        var tokens = line.Split(' ');
        return IsCommandNumber(tokens[0], out var command)
            && command is DevType.move or DevType.moveline or DevType.moveto or DevType.board or DevType.unload or DevType.stop
            && tokens.Length > (int)DevMoveType.uid
            ? tokens[(int)DevMoveType.uid]
            : null;
    }

    private static bool IsCommandNumber(string token, out DevType command)
    {
        command = default;
        if (token.Length is 0 or > 2 || !token.All(char.IsAsciiDigit))
            return false;
        command = (DevType)int.Parse(token, System.Globalization.CultureInfo.InvariantCulture);
        return Enum.IsDefined(command);
    }

    private static bool IsCamp(string[] tokens, int position, int camp) =>
        position < tokens.Length && CommandText.TryParseInt(tokens[position], out var value) && value == camp;
}
