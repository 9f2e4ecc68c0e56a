namespace Game.Main;

/// <summary>A row ID named outside the tables (a server setting, a default of the game) that must exist in <paramref name="File"/>.</summary>
public sealed record ContentReference(string Source, string File, string Id);
