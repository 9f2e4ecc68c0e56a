using Engine;
using Game.Main;
using Game.Presentation;
using Game.Rules;
using Game.Server;

namespace Desktop;

/// <summary>
/// The online match after the start: loads the online map, waits for every player, then runs the battle steps.
/// Frames are dispatched as they come, like in the window; the battle's step gate decides when orders run, so
/// every client runs the same orders at the same steps whatever the network's timing. At a boundary whose
/// announcement is still on its way the run waits here for it instead of running frames the gate would hold.
/// </summary>
internal sealed class OnlineBattle(OnlineLink link, GameHost host, IReadOnlyList<RoomPlayerRow> players, bool isHost)
{
    public const string MapName = "P001";

    private string? trouble;
    private bool loaded;
    private bool endedByServer;
    private bool battleOver;
    private int waits;
    private TimeSpan waited;

    public BattleSummary Play(int steps, BattleScript script)
    {
        ServerSystem.Screens.PlayerListReceived += OnPlayers;
        ServerSystem.Screens.LoadCompleted += OnLoaded;
        ServerSystem.Screens.GameEnded += OnGameEnded;
        CombatControl.Ending += OnEnding;
        try
        {
            Load();
            var summary = RunSteps(steps, script);
            Console.Error.WriteLine(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"Frontline1939: waiting for {players[0].Name}'s keyframes held the battle at {waits} boundaries, {waited.TotalSeconds:0.00} s in all"));
            Finish();
            return summary;
        }
        finally
        {
            ServerSystem.Screens.PlayerListReceived -= OnPlayers;
            ServerSystem.Screens.LoadCompleted -= OnLoaded;
            ServerSystem.Screens.GameEnded -= OnGameEnded;
            CombatControl.Ending -= OnEnding;
        }
    }

    private void Load()
    {
        var map = MapSystem.Require();
        map.LoadScene(MapName, LoadSceneType.PVP);
        link.WaitUntil(() => map.ProgressValue >= 1f, $"the online map {MapName} to load", LoadFrame, () => trouble);
        Console.Error.WriteLine($"Frontline1939: {MapName} loaded; waiting for the other players");
        link.WaitUntil(() => loaded, "every player to load the online map", static () => { }, () => trouble);
    }

    private void LoadFrame()
    {
        while (BattleLoading.IsReadingScene)
        {
            Thread.Sleep(1);
            host.RunFrame(Time.FixedDeltaTime);
        }

        host.RunFrame(Time.FixedDeltaTime);
    }

    private BattleSummary RunSteps(int steps, BattleScript script)
    {
        Console.Error.WriteLine("Frontline1939: the battle runs");
        // A battle that went out of sync stops where this client learns of it: the rest would only drift further.
        while (GameControl.GameVSIndex < steps && DesyncWatch.Mismatch is null)
        {
            var step = GameControl.GameVSIndex;
            link.DispatchAll();
            var control = GameControl.Require();
            if (!control.MayPass(step))
            {
                var keyframe = (step / GameControl.KeyframeInterval) - 1;
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                link.WaitUntil(() => control.MayPass(step) || DesyncWatch.Mismatch is not null, $"the host's keyframe {keyframe} before step {step + 1}", static () => { }, StepTrouble);
                waits++;
                waited += System.Diagnostics.Stopwatch.GetElapsedTime(started);
                if (DesyncWatch.Mismatch is not null)
                {
                    break;
                }
            }

            foreach (var command in script.Commands.Where(c => c.Step == step))
            {
                OnlineOrders.Send(command);
            }

            host.RunFrame(Time.FixedDeltaTime);
            if (battleOver)
            {
                return BattleSummary.Take(GameControl.GameVSIndex, ended: true);
            }

            if (GameControl.GameVSIndex != step + 1)
            {
                throw new OnlineException($"the battle clock stopped at step {step}");
            }
        }

        return BattleSummary.Take(steps, ended: false);
    }

    /// <summary>
    /// The host ends the battle for the room; a guest waits until the server says it is over. A battle that went out
    /// of sync waits for its report first (the server needs every client's digests) and then fails the run.
    /// </summary>
    private void Finish()
    {
        // Until every client's hash of the last boundary is compared, ending the battle would leave a drift unseen.
        var lastKeyframe = GameControl.GameVS;
        link.WaitUntil(
            () => lastKeyframe == 0 || DesyncWatch.LastAgreed >= lastKeyframe || DesyncWatch.Mismatch is not null,
            $"the server to compare every client's hash of keyframe {lastKeyframe}", static () => { }, () => trouble);
        if (DesyncWatch.Mismatch is not null)
        {
            link.WaitUntil(() => DesyncWatch.IsReported, "the desync report", static () => { }, () => trouble);
        }

        if (isHost)
        {
            MapSystem.Require().EndGameMulti();
        }

        link.WaitUntil(() => endedByServer, isHost ? "the server to end the battle" : "the host to end the battle", static () => { }, () => trouble);
        if (DesyncWatch.Mismatch is { } mismatch)
        {
            throw new OnlineException($"the clients went out of sync at step {mismatch.Step}; desync report: {DesyncWatch.ReportPath ?? "not written"}");
        }
    }

    private string? StepTrouble() =>
        trouble ?? (endedByServer ? $"the battle was ended by the host before step {GameControl.GameVSIndex + 1}" : null);

    private void OnPlayers(RoomPlayerList now)
    {
        var gone = players.Where(p => now.IndexOf(p.Uid) < 0).Select(p => p.Name).ToList();
        if (gone.Count > 0)
        {
            var left = string.Join(", ", now.Rows.Select(r => r.Name));
            trouble ??= $"{string.Join(", ", gone)} left the room during the battle; the room now holds: {(left.Length == 0 ? "nobody" : left)}";
        }
    }

    // Nothing else hands the server's "all loaded" to the loading routine yet; the battle clock starts here.
    private void OnLoaded()
    {
        loaded = true;
        MapSystem.Require().ServerLoadComplete();
    }

    private void OnGameEnded() => endedByServer = true;

    private void OnEnding(CombatControl control) => battleOver = true;
}
