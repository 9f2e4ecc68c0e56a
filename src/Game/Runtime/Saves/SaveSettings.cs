namespace Game.Main;

/// <summary>How one save file is stored: in plain text, or encrypted with a password.</summary>
public sealed record SaveSettings(string? Password)
{
    public static readonly SaveSettings Plain = new((string?)null);

    public bool IsEncrypted => Password is not null;
}
