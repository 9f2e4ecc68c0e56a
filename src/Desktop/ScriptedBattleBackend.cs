using Engine;
using Game.Main;
using Game.Presentation;

namespace Desktop;

/// <summary>
/// A window that runs a commands file in its battle: each line runs before the first frame that reaches
/// its step, counted from the frame the battle came up, as in the headless battle tool. A refused line is
/// logged and skipped, so the window keeps running; the rest of the file is dropped when the battle ends.
/// In an online battle the lines go out as the player's own orders do, to every client of the room.
/// </summary>
internal sealed class ScriptedBattleBackend(IHostBackend window, BattleScript script) : IHostBackend
{
    private readonly Queue<BattleCommand> pending = new(script.Commands.OrderBy(c => c.Step));
    private long? battleStart;

    public bool IsRunning => window.IsRunning;

    public float BeginFrame()
    {
        var seconds = window.BeginFrame();
        if (!BattleLoading.IsBattleUp)
        {
            if (battleStart is not null)
            {
                pending.Clear();
            }

            return seconds;
        }

        battleStart ??= Time.FixedStepCount;
        var step = Time.FixedStepCount - battleStart.Value;
        while (pending.TryPeek(out var command) && command.Step <= step)
        {
            pending.Dequeue();
            RunLogged(command);
        }

        return seconds;
    }

    public void Render(World world) => window.Render(world);

    private static void RunLogged(BattleCommand command)
    {
        try
        {
            if (GameControl.IscGameNet)
            {
                OnlineOrders.Send(command);
            }
            else
            {
                _ = command.Run();
            }
        }
        catch (BattleScriptException refused)
        {
            Log.Error(refused.Message);
        }
    }
}
