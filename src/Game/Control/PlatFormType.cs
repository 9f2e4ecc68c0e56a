namespace Game.Control;

/// <summary>Control scheme of the battle camera.</summary>
public enum PlatFormType
{
    PC = 0,
    Phone = 1,
}
