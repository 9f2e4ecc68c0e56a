namespace Engine;

/// <summary>
/// Decides whether the world may run its next fixed step. A simulation kept in step with others (a networked
/// battle waiting for a peer's word) closes it; a held step runs later, nothing of it runs now.
/// </summary>
public interface IStepGate
{
    /// <summary>True when the next fixed step may run; asked once before each step.</summary>
    bool MayStep();
}
