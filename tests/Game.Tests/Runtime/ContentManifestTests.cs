/*
 * Tests ContentManifest.Check, which compares a list of shipped files with a content folder and
 * returns null or a one-line problem. The constructor builds a small content tree with two files
 * in a temporary folder, each test writes the list it needs beside that tree, and Dispose deletes
 * everything.
 */
using Game.Main;

namespace Game.Tests.Runtime;

public sealed class ContentManifestTests : IDisposable
{
    /// <summary>
    /// The GUID gives every test instance its own folder, so tests cannot see each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "manifest-" + Guid.NewGuid().ToString("N"));

    public ContentManifestTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "content", "Data"));
        File.WriteAllText(Path.Combine(folder, "content", "Data", "UnitData.txt"), "ID001");
        File.WriteAllText(Path.Combine(folder, "content", "Icon.png"), "png");
    }

    private string ContentRoot => Path.Combine(folder, "content");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EveryListedFilePresentIsNoProblem()
    {
        // The blank last line must be skipped, not reported as a missing file.
        WriteManifest("Data/UnitData.txt", "Icon.png", string.Empty);

        Assert.Null(ContentManifest.Check(folder, ContentRoot));
    }

    /// <summary>
    /// In the first case only Data/UnitData.txt of the three listed names exists, giving 2 of 3,
    /// and the first missing name in list order is quoted. A name that leads out of the content
    /// folder is counted as missing too.
    /// </summary>
    [Theory]
    [InlineData("2 of 3 shipped files are missing", "first Data/LevenData.txt", "Data/UnitData.txt", "Data/LevenData.txt", "Scenes/Demo.json")]
    [InlineData("1 of 2 shipped files are missing", "first ../outside.txt", "Icon.png", "../outside.txt")]
    public void MissingFilesAreCountedInOneLine(string count, string first, params string[] listed)
    {
        WriteManifest(listed);

        var problem = ContentManifest.Check(folder, ContentRoot);

        Assert.NotNull(problem);
        Assert.StartsWith("content is incomplete: ", problem, StringComparison.Ordinal);
        Assert.Contains(count, problem, StringComparison.Ordinal);
        Assert.Contains(first, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void MissingListSaysSo()
    {
        // No list was written, which must be reported as a problem of its own.
        var problem = ContentManifest.Check(folder, ContentRoot);

        Assert.Equal($"content is incomplete: the list of shipped files {Path.Combine(folder, ContentManifest.FileName)} is missing; unpack the whole package again", problem);
    }

    private void WriteManifest(params string[] lines) => File.WriteAllLines(Path.Combine(folder, ContentManifest.FileName), lines);
}
