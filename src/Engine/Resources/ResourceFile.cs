namespace Engine;

/// <summary>A content file found for a resource path, handed to the loader of its asset type.</summary>
/// <param name="Path">The resource path, forward slashes, no extension.</param>
/// <param name="FullPath">The file on disk.</param>
/// <param name="FileName">The file inside the content folder, for messages.</param>
public sealed record ResourceFile(string Path, string FullPath, string FileName)
{
    /// <summary>Last part of the path: the asset's name.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
}

/// <summary>Assets that check themselves once they are cached, so that they may refer to themselves.</summary>
internal interface ICheckedResource
{
    void Check();
}

/// <summary>How one asset type is read from files; types with no extensions only come from <see cref="Resources.Register{T}"/>.</summary>
internal sealed record ResourceLoader(string[] Extensions, Func<ResourceFile, object> Load);
