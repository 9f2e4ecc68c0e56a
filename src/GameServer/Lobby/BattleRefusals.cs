using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>Counts and logs the battle lines a player may not send; the log is summarised so a flood writes little.</summary>
public sealed class BattleRefusals(ServerLog log, ServerSettings settings, TimeProvider time)
{
    public const string OverRate = "more battle lines than the rate allows";

    private const int LoggedLineLength = 60;

    private readonly SummarisedLog refusals = new(log, "battle.refused", settings.AbuseLogInterval, time);

    public void Refuse(ClientSession session, string line, string reason)
    {
        session.CountRefusedBattleLine();
        refusals.Report(
            ("conn", session.Id),
            ("uid", session.Player?.Uid),
            ("reason", reason),
            ("line", line.Length > LoggedLineLength ? line[..LoggedLineLength] + "…" : line));
    }
}
