using Engine;

namespace Engine.Tests.Scenes;

/// <summary>A temporary content folder that the resource loader reads while a test runs.</summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly string previousRoot = Resources.ContentRoot;

    public ContentFolder()
    {
        Root = Directory.CreateTempSubdirectory("content-").FullName;
        Resources.ContentRoot = Root;
    }

    public string Root { get; }

    /// <summary>Writes a file; single quotes in <paramref name="text"/> become double quotes, to keep fixtures readable.</summary>
    public void Write(string relativePath, string text)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text.Replace('\'', '"'));
    }

    public void Dispose()
    {
        Resources.ContentRoot = previousRoot;
        Directory.Delete(Root, recursive: true);
    }
}

/// <summary>Runs frames until a background job shows its result; bounded, so a fault fails instead of hanging.</summary>
internal static class Frames
{
    public static void RunUntil(GameHost host, Func<bool> done)
    {
        for (var i = 0; i < 2000 && !done(); i++)
        {
            Thread.Sleep(1);
            host.RunFrame(0.016f);
        }

        Assert.True(done(), "the background work did not finish");
    }
}
