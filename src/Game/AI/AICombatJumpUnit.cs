/*
 * Runs one wave at a time as a small state machine stepped by VSMove: spawning while IsCreate is
 * set, then a countdown, then idle once IsEnd is set. Init must come first to supply the camp
 * controller, and InitCombat then loads a row and starts the spawning state. Think picks units by
 * weighted chance and hands them to the controller through Spawn; when the count is used up it
 * opens the countdown tooltip. The end of the countdown removes the tooltip and calls
 * RefreshCombat on the controller.
 */
using Engine;
using Game.Combat;
using Game.Main;
using Game.Rules;

namespace Game.AI;

/// <summary>
/// The wave companion of a camp controller: spawns a wave's units from the wave table one by one, then
/// counts down, with a tooltip, to the camp's next wave.
/// </summary>
public sealed class AICombatJumpUnit : UnitBase
{
    public const string TooltipKeyPrefix = "NextTimeUI/";
    public const string TooltipTemplate = "Combat/USToolTips";

    private CombatEntityControl? control;
    private bool nextTimeUIShown;

    /// <summary>The wave is still spawning.</summary>
    public bool IsCreate { get; private set; }

    /// <summary>The countdown has finished.</summary>
    public bool IsEnd { get; private set; }

    public string dataID { get; private set; } = string.Empty;

    /// <summary>0: the countdown follows the last spawn; otherwise it waits until the camp has no units.</summary>
    public float dataWait { get; private set; }

    /// <summary>Seconds between spawns.</summary>
    public float dataInt { get; private set; }

    public int dataNumber { get; private set; }

    public IReadOnlyList<string> dataUnits { get; private set; } = [];

    /// <summary>
    /// Chance of each entry in dataUnits, paired by index; entries without a partner in the other
    /// list are ignored.
    /// </summary>
    public IReadOnlyList<float> dataOdds { get; private set; } = [];

    /// <summary>Spawn points of the camp controller, used in turn.</summary>
    public IReadOnlyList<int> dataRPoints { get; private set; } = [];

    public float dataNextTime { get; private set; }

    public string dataNextText { get; private set; } = string.Empty;

    /// <summary>
    /// Spawns left in this wave, counted down from dataNumber.
    /// </summary>
    public float nowNumber { get; private set; }

    public int RPointIndex { get; private set; }

    /// <summary>Steps since the last spawn attempt, or since the last tooltip refresh.</summary>
    public int Timer { get; private set; }

    /// <summary>Steps of the countdown.</summary>
    public int Timer2 { get; private set; }

    public string TooltipKey => TooltipKeyPrefix + dataID;

    /// <summary>The countdown text as last drawn.</summary>
    public string CountdownText { get; private set; } = string.Empty;

    private CombatEntityControl Control => control ?? throw new InvalidOperationException($"wave companion \"{GameObject.Path}\" was never started by its camp controller");

    public void Init(CombatEntityControl _control)
    {
        Init();
        IsControl = true;
        control = _control;
    }

    /// <summary>Starts wave <paramref name="id"/>; a bad row is logged and the wave never runs.</summary>
    public void InitCombat(string id)
    {
        try
        {
            LoadWave(id);
        }
        catch (Exception error) when (error is KeyNotFoundException or FormatException)
        {
            Log.Error($"wave \"{id}\" of \"{GameObject.Path}\" stopped: {error.Message}");
            // Marking the wave as ended makes VSMove return at once, so fields that LoadWave left
            // half filled drive nothing.
            IsCreate = false;
            IsEnd = true;
            return;
        }

        IsCreate = true;
        IsEnd = false;
        Timer = 0;
        Timer2 = 0;
        // RPointIndex is not reset here: a new wave carries on the rotation where the last one
        // stopped, and Spawn wraps it if the new list is shorter.
        nowNumber = dataNumber;
    }

    public override void VSMove()
    {
        if (IsEnd)
        {
            return;
        }

        Timer++;
        if (IsCreate)
        {
            var interval = BattleSteps.FromSeconds(dataInt);
            if (Timer > interval)
            {
                // Subtracting rather than zeroing keeps the spacing exact: with an interval of 10
                // steps, Think runs at steps 11, 21 and 31.
                Timer -= interval;
                Think();
            }

            return;
        }

        Timer2++;
        if (BattleSteps.FromSeconds(dataNextTime) <= Timer2)
        {
            // IsEnd is set before RefreshCombat, so a new wave started from inside that call would
            // not be marked as ended afterwards. The tooltip goes first because its key depends on
            // the current dataID.
            IsEnd = true;
            RemoveNextTimeUI();
            Control.RefreshCombat();
        }

        if (Timer > BattleSteps.StepsPerSecond)
        {
            Timer = 0;
            // The flag is already false if the countdown ended in this same step, so a removed
            // tooltip is not refreshed.
            if (nextTimeUIShown)
            {
                RefreshNextTimeUI(dataID);
            }
        }
    }

    /// <summary>Redraws the countdown with the whole seconds left.</summary>
    public void RefreshNextTimeUI(string id)
    {
        // The cast drops the fraction: 30 seconds with 0.5 elapsed leaves 29.5 and shows 29.
        var remaining = (int)(dataNextTime - BattleSteps.ToSeconds(Timer2));
        CountdownText = dataNextText.Replace(
            "<TIME>", "<color=red>" + ObjectiveTime.GetStrToTime(remaining) + "</color>", StringComparison.Ordinal);
        RulesPresentation.Current.RefreshToolTip(TooltipKeyPrefix + id, CountdownText);
    }

    private void Think()
    {
        if (nowNumber > 0f)
        {
            // Walks the running sum of the odds until it reaches the roll. With odds 0.2, 0.5 and
            // 0.3, a roll of 0.6 passes 0.2 and stops at 0.7, the second unit. If the odds add up
            // to less than the roll, nothing spawns and nowNumber stays, so the next interval
            // rolls again.
            var r = Mathc.Random(0f, 1f);
            var sum = 0f;
            for (var i = 0; i < dataOdds.Count && i < dataUnits.Count; i++)
            {
                sum += dataOdds[i];
                if (r <= sum)
                {
                    Spawn(dataUnits[i]);
                    nowNumber--;
                    return;
                }
            }
        }
        else if (dataWait == 0f || UnitSystem.GetUnitCount(Control.CampType) <= 0)
        {
            // Reached one interval after the last spawn at the earliest; with a non-zero dataWait
            // the camp's unit count is tested again each interval.
            IsCreate = false;
            ShowNextTimeUI();
        }
    }

    private void Spawn(string unitId)
    {
        if (dataRPoints.Count == 0)
        {
            // The caller still lowers nowNumber, so a wave without points runs out and goes on to
            // its countdown.
            Log.Error($"wave \"{dataID}\" has no reinforcement points; unit {unitId} is not spawned");
            return;
        }

        if (RPointIndex >= dataRPoints.Count)
        {
            RPointIndex = 0;
        }

        Control.CreateUnit(unitId, dataRPoints[RPointIndex]);
        RPointIndex++;
    }

    private void ShowNextTimeUI()
    {
        RulesPresentation.Current.AddToolTip(TooltipKey, TooltipTemplate, right: false);
        nextTimeUIShown = true;
        RefreshNextTimeUI(dataID);
    }

    private void RemoveNextTimeUI()
    {
        if (nextTimeUIShown)
        {
            RulesPresentation.Current.RemoveToolTip(TooltipKey, TooltipTemplate);
            nextTimeUIShown = false;
        }
    }

    private void LoadWave(string id)
    {
        var data = DataPacket.FromRecord(CombatSystem.GetModeOneDefDataStr(id), $"wave row {id}");
        // Read before the numeric lists so that Number can name this wave in its error.
        dataID = data.GetData(CombatModeOneDefType.ID);
        dataUnits = data.GetDataList(CombatModeOneDefType.Units);
        dataOdds = [.. data.GetDataList(CombatModeOneDefType.Odds).Select(item => Number(item, CombatModeOneDefType.Odds))];
        dataNumber = data.GetDataInt(CombatModeOneDefType.Number);
        dataInt = data.GetDataF(CombatModeOneDefType.Int);
        dataWait = data.GetDataF(CombatModeOneDefType.Wait);
        dataRPoints = [.. data.GetDataList(CombatModeOneDefType.RPoints).Select(item => (int)Number(item, CombatModeOneDefType.RPoints))];
        dataNextTime = data.GetDataF(CombatModeOneDefType.NextTime);
        dataNextText = data.GetData(CombatModeOneDefType.NextText);
    }

    private float Number(string item, CombatModeOneDefType column) => NumberText.TryParseFloat(item, out var value)
        ? value
        : throw new FormatException($"wave row {dataID}, column {EnumNames.Of(column)}: \"{item}\" is not a number");
}
