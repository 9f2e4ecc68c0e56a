namespace Engine;

/// <summary>A scene file of the content folder, named by its path without extension ("Scenes/UI/StartGame").</summary>
public readonly record struct Scene(string Path)
{
    /// <summary>Before the first load.</summary>
    public static readonly Scene None = new("");

    /// <summary>Last part of the path ("StartGame").</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public bool IsValid => Path.Length > 0;

    public override string ToString() => Path;
}
