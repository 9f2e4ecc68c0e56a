namespace Engine;

/// <summary>Bad content: names the file, the object path inside it and the field, so an author can find the fault.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string objectPath, string field, string problem, Exception? inner = null)
        : base(Describe(file, objectPath, field, problem), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    /// <summary>The content file, as a path inside the content folder (or the name given to in-memory text).</summary>
    public string File { get; }

    /// <summary>Slash-separated object names inside the file; empty for faults of the file itself.</summary>
    public string ObjectPath { get; }

    public string Field { get; }

    public string Problem { get; }

    private static string Describe(string file, string objectPath, string field, string problem)
    {
        var where = objectPath.Length == 0 ? file : $"{file}: object \"{objectPath}\"";
        return field.Length == 0 ? $"{where}: {problem}" : $"{where}, field \"{field}\": {problem}";
    }
}
