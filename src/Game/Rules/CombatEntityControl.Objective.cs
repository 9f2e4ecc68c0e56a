/*
 * Judges the camp's objective once per battle step and keeps its text in line with the result.
 * CheckVictory advances the timer, picks an outcome by objective type and hands it to SetResult,
 * which stores the step and hash and redraws the text. The first result is final, since
 * CheckVictory returns early after it.
 */
using System.Globalization;
using Game.Combat;
using Game.Main;
using Game.UI;

namespace Game.Rules;

/// <summary>The objective check and the objective text.</summary>
public sealed partial class CombatEntityControl
{
    /// <summary>
    /// RefreshCombat moves the index one past the last wave: with three waves, 0 to 2 are running
    /// and 3 means ended.
    /// </summary>
    private bool AllWavesEnded => indexCombat >= dataCombatIDs.Length;

    /// <summary>One battle step of the objective; stops once it is met or failed.</summary>
    public void CheckVictory()
    {
        if (isVictory || isFailure)
        {
            return;
        }

        // Online the starting forces arrive a keyframe after the start: an empty camp is not yet a cleared one.
        hasFielded |= UnitSystem.GetUnitCount(CampType) > 0;
        var timeUp = false;
        if (victoryTime > 0f)
        {
            timer++;
            // Strictly greater: a 10 second limit is 330 steps, so time is up on the 331st.
            timeUp = timer > BattleSteps.FromSeconds(victoryTime);
        }

        switch (victoryType)
        {
            // Timeouts are tested first, so a camp emptied on the very step time runs out still
            // counts as failed.
            case CombatVictoryType.Clear when timeUp:
            case CombatVictoryType.Occupy when timeUp:
                SetResult(CombatStateType.Failure);
                break;
            case CombatVictoryType.Clear when AllWavesEnded && hasFielded && UnitSystem.GetUnitCount(CampType) <= 0:
            // Holding exactly victoryNumber points is not enough: with 2, a third is needed.
            case CombatVictoryType.Occupy when CombatControl.Require().GetOccupyResPoint() > victoryNumber:
            case CombatVictoryType.Defense when timeUp || AllWavesEnded:
                SetResult(CombatStateType.Victory);
                break;
        }
    }

    /// <summary>Redraws the objective text with the progress of this moment.</summary>
    public void InitTargetText(CombatStateType type)
    {
        var text = TableTexts.Get(TableTexts.Objectives, ID, nameof(CombatModeOneType.Text), victoryText)
            .Replace("<END>", Progress(), StringComparison.Ordinal);
        TargetText = type switch
        {
            CombatStateType.Victory => "<color=cyan>" + text + "</color>",
            CombatStateType.Failure => "<color=red>" + text + "</color>",
            _ => text,
        };
        if (!IsOwnTeam)
        {
            RulesPresentation.Current.RefreshToolTip(TooltipKey, TargetText);
        }
    }

    private void SetResult(CombatStateType type)
    {
        isVictory = type == CombatStateType.Victory;
        isFailure = type == CombatStateType.Failure;
        // CombatControl counts its five-second ending from this step: decided at 1000, the battle
        // ends at 1165.
        ResultStep = GameControl.GameVSIndex;
        ResultHash = BattleHash.ComputeShared([]);
        InitTargetText(type);
    }

    private string Progress()
    {
        var limit = victoryTime > 0f ? UITexts.Get("ObjectiveTimeLimit", "限时") + ObjectiveTime.GetStrToTime(RemainingSeconds()) : string.Empty;
        return victoryType switch
        {
            CombatVictoryType.Occupy => limit + string.Format(
                CultureInfo.InvariantCulture, UITexts.Get("ObjectivePointCount", "({0} 个)"), NumberText.Float(victoryNumber)),
            CombatVictoryType.Defense => string.Format(
                CultureInfo.InvariantCulture, UITexts.Get("ObjectiveWaveCount", "({0} / {1} 波)"), indexCombat, dataCombatIDs.Length) + limit,
            _ => limit,
        };
    }

    /// <summary>
    /// The cast drops the fraction: 10 seconds less 34 steps leaves about 8.97, shown as 8.
    /// </summary>
    private int RemainingSeconds() => (int)(victoryTime - BattleSteps.ToSeconds(timer));
}
