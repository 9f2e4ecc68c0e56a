/*
 * Checks the scene functions that act on a timer: start triggers with their reactions, the delayed
 * return to a pool and the hidden forces of campaign maps. The small tests open a CombatScope,
 * build a trigger aimed at a ReactionCounter and read the counter after some steps. The campaign
 * test loads a whole map and inspects the objects that its trigger will reveal. Delays are given
 * in seconds and turned into steps by BattleSteps.
 */
using Engine;
using Game.Combat;
using Game.Editor.MapAuthoring;
using Game.Function;
using Game.Main;
using Game.Rules;
using Game.Tests.CombatCore;
using Game.Tests.Maps;

namespace Game.Tests.Rules;

public sealed class SceneTriggerTests
{
    [Theory]
    [InlineData(StartType.Start, 2f, 0.1f, 0)]
    [InlineData(StartType.Start, 2f, 1.9f, 0)]
    [InlineData(StartType.Start, 2f, 2.1f, 1)]
    [InlineData(StartType.Start, 0f, 0f, 1)]
    [InlineData(StartType.Awake, 0f, 0f, 1)]
    public void StartTriggerFiresItsSceneReactionsOnceAfterItsDelay(StartType type, float delay, float seconds, int fired)
    {
        using var combat = new CombatScope();
        var counter = new GameObject("Counter").AddComponent<ReactionCounter>();
        var trigger = Trigger(combat, type, delay, new SceneReaction { Target = counter, Method = nameof(ReactionCounter.Count) });

        // The one added step lets the trigger start, even in the rows that wait 0 seconds. The
        // rows at 1.9 and 2.1 seconds close in on the delay of 2 from both sides.
        combat.Steps(1 + BattleSteps.FromSeconds(seconds));

        Assert.True(trigger.IsControl);
        Assert.Equal(fired, counter.Calls);
    }

    [Fact]
    public void DisabledTriggerDoesNothingAlsoWhenCalled()
    {
        using var combat = new CombatScope();
        var counter = new GameObject("Counter").AddComponent<ReactionCounter>();
        var trigger = Trigger(combat, StartType.Start, 1f, new SceneReaction { Target = counter, Method = nameof(ReactionCounter.Count) });
        trigger.IsControl = false;

        combat.Steps(BattleSteps.FromSeconds(2f));
        // A direct call must respect the switch too, not just the timer.
        trigger.StartEvent();

        Assert.Equal(0, counter.Calls);
    }

    /// <summary>
    /// The operation is found by name, and its parameters must agree with the flag: Count takes
    /// none, so a flag rules it out; Set needs one, so a missing flag does. Vanish does not exist.
    /// </summary>
    [Theory]
    [InlineData(nameof(ReactionCounter.Count), true, false)]
    [InlineData("Vanish", null, false)]
    [InlineData(nameof(ReactionCounter.Set), null, false)]
    [InlineData(nameof(ReactionCounter.Set), true, true)]
    public void ReactionNeedsAnOperationOfItsShapeOrDisablesTheTrigger(string method, bool? flag, bool bound)
    {
        using var combat = new CombatScope();
        var counter = new GameObject("Counter").AddComponent<ReactionCounter>();

        var trigger = Trigger(combat, StartType.Start, 0f, new SceneReaction { Target = counter, Method = method, Flag = flag });
        combat.Steps(1);

        Assert.Equal(bound, trigger.IsControl);
        // Set(true) is the one row that binds, so the flag also shows that the reaction really
        // ran.
        Assert.Equal(bound, counter.Flag);
    }

    [Fact]
    public void DelayedReturnPutsTheObjectBackInItsPoolOnce()
    {
        using var combat = new CombatScope();
        var world = combat.Host.World;
        // Path and time are assigned before the batch closes, so the component does not have to
        // start with them unset.
        world.BeginBatch();
        var shell = new GameObject("Casing");
        var push = shell.AddComponent<DelayPush>();
        push.path = "FX/Test/Casing";
        push.time = 1f;
        world.EndBatch();

        combat.Steps(BattleSteps.FromSeconds(0.9f));
        Assert.True(shell.ActiveSelf);
        combat.Steps(BattleSteps.FromSeconds(0.2f));

        Assert.False(shell.ActiveSelf);
        // Getting the very same object back proves that it was stored under its own path, not
        // merely switched off.
        Assert.Same(shell, PoolSystem.Require().GetObj(push.path));
    }

    [Theory]
    [InlineData(1, "ReserveArrives")]
    [InlineData(2, "OrchardAmbush")]
    [InlineData(3, "ArmourArrives")]
    public void CampaignLevelKeepsItsForceHiddenUntilItsTimer(int map, string reveal)
    {
        using var battle = new LoadedMap(CampaignMaps.All[map]());
        var trigger = battle.World.Find(reveal)!;
        var units = trigger.GetComponent<FunctionDisplay>()!.Objs.Select(unit => unit!.GetComponent<EntityBase>()!).ToList();
        var delay = trigger.GetComponent<FunctionStart>()!.DelayTime;

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(units);
        Assert.All(units, unit => Assert.False(unit.GameObject.ActiveSelf));
        // Hidden units must already be initialised with the battle, so that revealing them is just
        // a matter of activation.
        Assert.All(units, unit => Assert.True(unit.IsControl, $"{unit.GameObject.Name} started with the battle"));
        // Map 3 alone is played up to its delay; the other maps are checked in their starting
        // state.
        if (map == 3)
        {
            battle.Steps(BattleSteps.FromSeconds(delay));
            Assert.All(units, unit => Assert.True(unit.GameObject.ActiveSelf));
            Assert.All(units, unit => Assert.False(unit.IscDie));
        }
    }

    /// <summary>
    /// Type, delay and reaction are set inside the batch, so the trigger is complete when it
    /// closes. This matters most for the Awake type, which has no later moment to pick them up.
    /// </summary>
    private static FunctionStart Trigger(CombatScope combat, StartType type, float delay, SceneReaction reaction)
    {
        var world = combat.Host.World;
        world.BeginBatch();
        var trigger = new GameObject("Trigger").AddComponent<FunctionStart>();
        trigger.Type = type;
        trigger.DelayTime = delay;
        trigger.Reactions = [reaction];
        world.EndBatch();
        return trigger;
    }
}

/// <summary>
/// Target for reactions, with one operation of each shape: Count without a parameter and Set with a
/// flag. Tests name them through nameof, so renaming a method keeps the binding by name intact.
/// </summary>
public sealed class ReactionCounter : Component
{
    public int Calls { get; private set; }

    public bool Flag { get; private set; }

    public void Count() => Calls++;

    public void Set(bool flag) => Flag = flag;
}
