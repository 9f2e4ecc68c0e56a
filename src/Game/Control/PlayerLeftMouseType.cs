namespace Game.Control;

/// <summary>What the pointer does in a battle.</summary>
public enum PlayerLeftMouseType
{
    /// <summary>Clicks move units; drags move the camera or draw a box.</summary>
    MoveCamera = 0,

    /// <summary>Box mode, entered from the battle shortcut panel.</summary>
    UnitXk = 1,
}
