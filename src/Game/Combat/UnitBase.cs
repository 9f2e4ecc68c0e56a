using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// Base of every object that changes the battle. Whatever the frame rate, it runs <see cref="VSMove"/>
/// exactly once for every step index the battle clock passes.
/// </summary>
public abstract class UnitBase : Component
{
    /// <summary>Last local unit number handed out in this battle.</summary>
    public static int UnitIndex => BattleContext.Current.UnitIndex;

    /// <summary>Identity of the live unit in command lines.</summary>
    public string UID { get; set; } = string.Empty;

    /// <summary>The object takes part in the step loop.</summary>
    public bool IsControl { get; set; }

    /// <summary>Template flag; no behaviour.</summary>
    public bool IsPref { get; set; } = true;

    /// <summary>The last step index this object has simulated.</summary>
    public int VStimeNow { get; set; }

    public static int VStime => GameControl.GameVSIndex;

    /// <summary>The next local unit number as decimal text; the first of a battle is "1".</summary>
    public static string GetUnitIndex() => NumberText.Integer(BattleContext.Current.NextUnitIndex());

    /// <summary>Starts stepping from the current index, so the first step simulated is the next one.</summary>
    public virtual void Init() => VStimeNow = GameControl.GameVSIndex;

    /// <summary>Catches up with the battle clock: one <see cref="VSMove"/> per step index passed.</summary>
    public void VSMoveLoop()
    {
        if (!IsControl)
        {
            return;
        }

        VSMoveStart();
        // A step that ends this object's life (death, boarding) ends the loop too.
        while (IsControl && VStimeNow < GameControl.GameVSIndex)
        {
            VStimeNow++;
            VSMove();
        }

        VSMoveEnd();
    }

    public virtual void VSMove()
    {
    }

    public virtual void VSMoveStart()
    {
    }

    public virtual void VSMoveEnd()
    {
    }

    /// <summary>The battle step runs the live units, in order of their UIDs.</summary>
    protected override void OnEnable() => BattleStep.Of(GameObject.World).Units.Join(this);

    protected override void OnDisable() => BattleStep.Of(GameObject.World).Units.Leave(this);
}
