using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.Rules;

/// <summary>
/// Combines the camp controllers' objectives into the battle's verdict, announces it and, five seconds
/// of battle steps later, ends the battle and returns to the main menu.
/// </summary>
public sealed class CombatControl : Singleton<CombatControl>
{
    public const float EndSeconds = 5f;
    public const string VictoryHead = "游戏胜利！";
    public const string VictoryText = "游戏胜利！对局将在五秒结束！";
    public const string FailureHead = "战斗失败！";
    public const string FailureText = "我方失守！对局将在五秒结束！";
    public const string EndLog = "结束！";

    private static readonly PerWorld<Action<CombatControl>?> EndingOfWorld = new();
    private readonly List<CombatEntityControl> cecs = [];
    private readonly List<ResControl> resList = [];
    private bool isVictory;
    private bool isFailure;
    private int timer;
    private int endStep;

    /// <summary>Raised once when a decided battle ends, before its systems are recycled.</summary>
    public static event Action<CombatControl>? Ending
    {
        add => EndingOfWorld.Value += value;
        remove => EndingOfWorld.Value -= value;
    }

    public bool IsVictory => isVictory;

    public bool IsFailure => isFailure;

    /// <summary>The battle's verdict; a lost battle stays lost even when its main objectives are met.</summary>
    public CombatEntityControl.CombatStateType Verdict => isFailure
        ? CombatEntityControl.CombatStateType.Failure
        : isVictory ? CombatEntityControl.CombatStateType.Victory : CombatEntityControl.CombatStateType.Null;

    /// <summary>Battle steps left before a decided battle ends.</summary>
    public int Timer => timer;

    public IReadOnlyList<CombatEntityControl> CECs => cecs;

    public IReadOnlyList<ResControl> ResList => resList;

    public override void Init()
    {
        base.Init();
        isVictory = false;
        isFailure = false;
        timer = BattleSteps.FromSeconds(EndSeconds);
        InitCEC();
    }

    /// <summary>Registers the camp controllers and resource points of the scene that are not registered yet.</summary>
    public void InitCEC()
    {
        foreach (var cec in GameObject.World.FindAll<CombatEntityControl>())
        {
            if (!cecs.Contains(cec))
            {
                cecs.Add(cec);
            }
        }

        foreach (var point in GameObject.World.FindAll<ResControl>())
        {
            if (!resList.Contains(point))
            {
                resList.Add(point);
                point.Init(this);
            }
        }
    }

    /// <summary>The gamevictory command: the battle ends at once as won.</summary>
    public void OnGameOver()
    {
        isVictory = true;
        End();
    }

    /// <summary>A tutorial's last step: the battle is won and ends after the countdown.</summary>
    public void OrderVictory()
    {
        if (isVictory || isFailure)
        {
            return;
        }

        isVictory = true;
        Decide(GameControl.GameVSIndex);
        RulesPresentation.Current.ShowTip(VictoryHead, VictoryText);
    }

    /// <summary>Announces a lost battle without ending it.</summary>
    public static void OrderFailure() => RulesPresentation.Current.ShowTip(FailureHead, FailureText);

    /// <summary>Resource points held by the local player's team.</summary>
    public int GetOccupyResPoint()
    {
        var count = 0;
        foreach (var point in resList)
        {
            if (point.TeamType == PlayerControl.ControlCampTeam)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Decides the battle from the objectives; a failed objective, main or not, loses it. The objectives of
    /// camps on the local player's own team are the opponents': once all of them are met, the battle is lost.
    /// </summary>
    public void Check()
    {
        var anyMain = false;
        var mainsMet = true;
        var anyOwn = false;
        var ownCleared = true;
        foreach (var cec in cecs)
        {
            if (cec.IsOwnTeam)
            {
                anyOwn = true;
                ownCleared &= cec.IsVictory;
                continue;
            }

            if (cec.VictoryMain > 0f)
            {
                anyMain = true;
                mainsMet &= cec.IsVictory && !cec.IsFailure;
            }

            isFailure |= cec.IsFailure;
        }

        isFailure |= anyOwn && ownCleared;
        isVictory = anyMain && mainsMet;
        if (isFailure || isVictory)
        {
            var deciding = DecidingObjective();
            Decide(deciding.ResultStep);
            Log.Info($"battle decided at step {NumberText.Integer(deciding.ResultStep)}: {Verdict}, hash {BattleHash.Text(deciding.ResultHash)}");
        }

        if (isFailure)
        {
            // A lost verdict wins over a won one, so only the defeat is announced.
            RulesPresentation.Current.ShowTip(FailureHead, FailureText);
        }
        else if (isVictory)
        {
            RulesPresentation.Current.ShowTip(VictoryHead, VictoryText);
        }
    }

    /// <summary>The last stage of a battle step: the objectives are checked, a decided battle counts down to its end.</summary>
    public void StepRules()
    {
        if (!IsControl)
        {
            return;
        }

        if (!isFailure && !isVictory)
        {
            Check();
            return;
        }

        timer = Math.Max(0, endStep - GameControl.GameVSIndex);
        if (timer <= 0)
        {
            End();
        }
    }

    protected override void OnDestroy() => OnDestory();

    // The battle ends a fixed number of battle steps after the step that decided it, so every client of an
    // online battle ends it at the same step, however its frames fell.
    private void Decide(int step)
    {
        endStep = step + BattleSteps.FromSeconds(EndSeconds);
        timer = Math.Max(0, endStep - GameControl.GameVSIndex);
    }

    // The objective decided last: its step and hash are the battle's verdict's.
    private CombatEntityControl DecidingObjective()
    {
        CombatEntityControl? deciding = null;
        foreach (var cec in cecs)
        {
            if ((cec.IsVictory || cec.IsFailure) && (deciding is null || cec.ResultStep > deciding.ResultStep))
            {
                deciding = cec;
            }
        }

        return deciding!;
    }

    private void End()
    {
        Log.Info(EndLog);
        Log.Info($"battle over at step {NumberText.Integer(GameControl.GameVSIndex)}: hash {BattleHash.Text(BattleHash.ComputeShared([]))}");
        // Online the scene stays until the server ends the battle; its objectives must not judge the emptied camps.
        foreach (var cec in cecs)
        {
            cec.IsControl = false;
        }

        Recycle();
        EndingOfWorld.Value?.Invoke(this);
        GameControl.RecycleCombat();
        if (!isFailure)
        {
            MapSystem.StoryLevelPass();
        }

        MapSystem.Require().LeaveBattle();
    }
}
