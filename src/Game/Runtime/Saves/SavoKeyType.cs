namespace Game.Main;

/// <summary>
/// The passwords of the local saves. They are settings: a build or a test may replace them before the
/// first save is read; these defaults are the only place their values are written down.
/// </summary>
public static class SavoKeyType
{
    // Process-wide settings, like the rest of the save format.
    /// <summary>Encrypts both army files.</summary>
    public static string FileNameUserUnitPrepareKey { get; set; } = "FrontlineArmyCardDeck";

    /// <summary>Kept for completeness; no save is read or written with it.</summary>
    public static string FileNameUserKey { get; set; } = "SoldierKey";
}
