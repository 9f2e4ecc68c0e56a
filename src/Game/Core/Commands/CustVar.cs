namespace Game.Dev;

/// <summary>One named text variable of the console.</summary>
public sealed class CustVar(VarType type, string name, string? value)
{
    public VarType Type { get; } = type;

    public string Name { get; } = name;

    /// <summary>None until set when the defining line had no value.</summary>
    public string? Value { get; set; } = value;
}
