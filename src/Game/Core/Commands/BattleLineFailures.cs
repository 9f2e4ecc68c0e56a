using Engine;
using Game.Main;

namespace Game.Dev;

/// <summary>
/// A battle line that fails is never silent: it goes to the log with the battle step and its text, whether the
/// console logs or not, and counts towards the battle's failed lines. A command's own failures (a missing or
/// malformed token, a bad point, a UID that matches no live unit, a row that cannot be read) are warnings;
/// anything else is a fault in the game and an error.
/// </summary>
public static class BattleLineFailures
{
    /// <summary>The failures a command raises on purpose; every other exception is a fault.</summary>
    public static bool IsExpected(Exception error) => error is FormatException or KeyNotFoundException;

    public static void Report(string line, Exception error)
    {
        GameControl.CountFailedBattleLine();
        var head = $"battle line \"{line}\" failed at step {NumberText.Integer(GameControl.GameVSIndex)}: ";
        if (IsExpected(error))
        {
            Log.Warning(head + error.Message);
        }
        else
        {
            Log.Error(head + error);
        }
    }
}
