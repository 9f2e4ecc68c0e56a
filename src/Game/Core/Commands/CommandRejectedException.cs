namespace Game.Dev;

/// <summary>A line whose first token names no command; no handler ran.</summary>
public sealed class CommandRejectedException(string message) : FormatException(message);
