using Engine;
using Game.AI;
using Game.Combat;
using Game.Rules;
using Game.Sound;

namespace Game.Main;

/// <summary>
/// One fixed step of the battle, in one written order, whatever order the systems were installed in: the
/// step gate lets it run (online: the keyframe it needs has arrived), the clock moves on, the keyframe queue
/// releases the orders due at the new step, the registry sweeps for targets (with the
/// way-finding budget and the visibility pass), every unit steps in the order of its UID with its weapons,
/// projectiles and impacts land, then the rules give their verdict. Units and weapons do not tick themselves;
/// presentation stays on frames. It runs before the physics of the step, as the units' own ticks did.
/// </summary>
public sealed class BattleStep : IEngineSystem
{
    private readonly World world;

    private BattleStep(World world) => this.world = world;

    /// <summary>Every live unit of the battle (entities, objectives, crates, mines, AI squads).</summary>
    public StepMembers<UnitBase> Units { get; } = new(static unit => unit.UID);

    /// <summary>The weapons' automatic controls, stepped after the units, by their unit's UID.</summary>
    public StepMembers<AIWeaponAutoControl> WeaponControls { get; } = new(static control => control.OwnerUID);

    /// <summary>The turrets and fire points, stepped after the controls, by their unit's UID.</summary>
    public StepMembers<EntityAttackColliderBase> WeaponParts { get; } = new(static part => part.OwnerUID);

    /// <summary>The step of the world, made the first time a unit or a system asks.</summary>
    public static BattleStep Of(World world) => world.GetSystem<BattleStep>() ?? world.AddSystemFirst(new BattleStep(world));

    public void FixedStep()
    {
        // Online, the world's step gate (GameControl.MayStep) has already let this step run: the keyframe it needs is here.
        // 1. The clock, 2. the orders the lockstep schedule releases at the new step.
        Run(GameControl.Instance, static control => control.AdvanceClock());
        Run(GameControl.Instance, static control => control.ReleaseOrders());

        // 3. The registry's sweep, the way-finding budget and the visibility pass.
        Run(UnitSystem.Instance, static units => units.VSMove());
        Run(WayFindSystem.Instance, static wayFind => wayFind.Step());
        Run(ViewSystem.Instance, static view => view.Step());

        // 4. Every unit in UID order, then their weapons.
        Run(Units, static unit => unit.VSMoveLoop());
        Run(WeaponControls, static control => control.Step());
        Run(WeaponParts, static part => part.Step());

        // 5. Projectiles and impacts, 6. rules and verdict.
        Run(BulletSystem.Instance, static bullets => bullets.Step());
        Run(CombatControl.Instance, static rules => rules.StepRules());
        Run(AudioSystem.Instance, static audio => audio.StepPassed());
    }

    private void Run<T>(StepMembers<T> members, Action<T> step)
        where T : Component
    {
        // Members that join during the step (a unit a line made) wait for the next one, as a started component would.
        var due = members.Due();
        for (var i = 0; i < due.Count; i++)
        {
            var member = due[i].Component;
            if (member.IsStarted && member.IsActiveAndEnabled)
            {
                Run(member, step);
            }
        }
    }

    private void Run<T>(T? member, Action<T> step)
        where T : Component
    {
        if (member is null)
        {
            return;
        }

        // As the world's own ticks: one failing member does not stop the step.
        try
        {
            step(member);
        }
        catch (Exception exception) when (!world.RethrowExceptions)
        {
            Log.Error($"{member}: {exception}");
        }
    }
}

/// <summary>
/// The members of one stage of the battle step, in a fixed order: by UID (a shorter UID first, so unit
/// numbers go 1, 2, 10), then by the order they joined.
/// </summary>
public sealed class StepMembers<T>
    where T : Component
{
    private readonly List<Member> members = [];
    private readonly List<Member> due = [];
    private readonly Func<T, string> uidOf;
    private long joined;

    public StepMembers(Func<T, string> uidOf) => this.uidOf = uidOf;

    public int Count => members.Count;

    public void Join(T member) => members.Add(new Member(member, joined++));

    public void Leave(T member)
    {
        for (var i = 0; i < members.Count; i++)
        {
            if (ReferenceEquals(members[i].Component, member))
            {
                members.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>The members of this step in their order; reused, so read it before the next call.</summary>
    internal List<Member> Due()
    {
        SortMembers();
        due.Clear();
        due.AddRange(members);
        return due;
    }

    // The members stay in the last step's order, so only those that joined or were renumbered since move:
    // an insertion sort then costs one comparison per member instead of a full sort's every step. The order
    // is total (the join counter breaks ties), so any sort gives the same.
    private void SortMembers()
    {
        for (var i = 1; i < members.Count; i++)
        {
            var member = members[i];
            var at = i;
            while (at > 0 && Compare(members[at - 1], member) > 0)
            {
                members[at] = members[at - 1];
                at--;
            }

            members[at] = member;
        }
    }

    private int Compare(Member a, Member b)
    {
        string first = uidOf(a.Component), second = uidOf(b.Component);
        var byUid = first.Length != second.Length ? first.Length.CompareTo(second.Length) : string.CompareOrdinal(first, second);
        return byUid != 0 ? byUid : a.Joined.CompareTo(b.Joined);
    }

    internal readonly record struct Member(T Component, long Joined);
}
