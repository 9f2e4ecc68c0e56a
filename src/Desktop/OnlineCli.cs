using Engine;
using Game.Main;
using Game.Presentation;

namespace Desktop;

/// <summary>
/// Plays one online battle without a window against a real game server: signs in, meets the other player in
/// a room, loads the online map, runs the scripted orders through the network and prints the battle summary.
/// </summary>
internal sealed class OnlineCli(CommandLineOptions options)
{
    // Lobby frames keep near real time so the keep-alive goes out about every two seconds.
    private const int LobbyFrameMilliseconds = 25;

    public int Run()
    {
        OnlineLink? link = null;
        try
        {
            var steps = options.Steps!.Value;
            var script = options.CommandsPath is { } path ? BattleScript.Read(path) : new BattleScript();
            if (script.Commands.FirstOrDefault(c => c.Step >= steps) is { } late)
            {
                throw new BattleScriptException($"the command \"{late.Line}\" is set for step {late.Step}, but the battle runs only steps 0 to {steps - 1}");
            }

            var host = new GameHost();
            Mathc.SeedRandom(options.Seed);
            GameStart.CreateGameControl();
            link = OnlineLink.Connect(options.Server!);
            var lobby = new OnlineLobby(link, options, () =>
            {
                Thread.Sleep(LobbyFrameMilliseconds);
                host.RunFrame(Time.FixedDeltaTime);
            });
            lobby.EnterMatch();
            var battle = new OnlineBattle(link, host, lobby.Players, options.Online == OnlineRole.Host);
            Console.WriteLine(battle.Play(steps, script).ToJson());
            return GameLauncher.Success;
        }
        catch (Exception error) when (error is OnlineException or BattleScriptException)
        {
            Console.Error.WriteLine($"Frontline1939: {error.Message}");
            return GameLauncher.Failure;
        }
        finally
        {
            link?.Close();
        }
    }
}
