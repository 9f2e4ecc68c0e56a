namespace Game.Main;

/// <summary>A save file that cannot be read: damaged, cut short, changed, or locked with another password.</summary>
public sealed class SaveFileException(string message) : Exception(message);
