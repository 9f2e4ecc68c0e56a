/*
 * Exercises loading by path: cached and registered assets, path checks, background loads and plain
 * text reads. The constructor fills a temporary content folder with one text file and one
 * template, and Dispose puts the previous content root back. Background tests pump frames through
 * Frames.RunUntil, because their callbacks arrive while the host runs a frame. TextReaderProbe
 * makes its reads from inside a component's Update and records the outcomes for the test to
 * compare.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

/// <summary>
/// Resources.ContentRoot is static, and xUnit does not run tests of one collection in parallel, so
/// classes sharing this name cannot swap the root under each other.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ResourcesTests : IDisposable
{
    private readonly GameHost host = new() { World = { RethrowExceptions = true } };
    private readonly ContentFolder content = new();

    public ResourcesTests()
    {
        content.Write("Data/UnitData.txt", "ID001,Tank");
        content.Write("Units/Crate.json", "{ 'name': 'Crate' }");
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void LoadsTextTemplatesAndRegisteredClipsByPath()
    {
        var text = Resources.Load<TextAsset>("Data/UnitData")!;
        Assert.Equal(("UnitData", "ID001,Tank"), (text.Name, text.Text));
        // The backslash form must reach the same cached object, not merely equal text.
        Assert.Same(text, Resources.Load<TextAsset>("Data\\UnitData"));
        Assert.Equal("Crate", Resources.Load<Template>("Units/Crate")!.Instantiate().Name);
        Assert.Null(Resources.Load<Template>("Units/Nothing"));
        // The file exists but only as text, so asking for it as a template gives null, just like a
        // missing path.
        Assert.Null(Resources.Load<Template>("Data/UnitData"));

        var clip = new AudioClip("shot", new float[10], 8000);
        Resources.Register("Audio/Shot/ID001", clip);
        Assert.Same(clip, Resources.Load<AudioClip>("Audio/Shot/ID001"));
        Resources.Unregister("Audio/Shot/ID001");
        Assert.Null(Resources.Load<AudioClip>("Audio/Shot/ID001"));
    }

    /// <summary>
    /// Some cases never leave the folder, such as "Data/./UnitData.txt": a dot segment is refused
    /// outright rather than resolved. Both the resource loader and the raw text reader must apply
    /// the rule.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\win")]
    [InlineData("")]
    [InlineData("Data/./UnitData.txt")]
    [InlineData("Data/..")]
    [InlineData("Data/a:b")]
    [InlineData("Data/a\0b")]
    public void PathsLeavingTheContentFolderAreRefused(string path)
    {
        Assert.Throws<ArgumentException>(() => Resources.Load<TextAsset>(path));
        Assert.Throws<ArgumentException>(() => ContentFiles.ReadText(path));
    }

    [Theory]
    [InlineData("Audio/Shot/ID001", "Audio/Shot/ID001")]
    [InlineData(" Audio\\Shot//ID001/ ", "Audio/Shot/ID001")]
    [InlineData("Unit", "Unit")]
    public void PathsComeBackInTheirNormalForm(string path, string normal)
    {
        var result = ResourcePath.Normalize(path);

        Assert.Equal(normal, result);
        if (path == normal)
        {
            // A path already normal is looked up as it is, without a new string.
            Assert.Same(path, result);
        }
    }

    [Fact]
    public void BackgroundLoadCompletesOnTheMainThreadInALaterFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        string? found = null, missing = null;
        var request = Resources.LoadAsync<Template>("Units/Crate", template =>
            found = $"{template!.Name} main={Environment.CurrentManagedThreadId == mainThread}");
        // A missing asset still calls back, with null, so a caller waiting for the answer is not
        // left hanging.
        Resources.LoadAsync<Template>("Units/Nothing", template => missing = $"missing={template is null}");

        Frames.RunUntil(host, () => found is not null && missing is not null);

        Assert.Equal("Crate main=True", found);
        Assert.Equal("missing=True", missing);
        Assert.True(request.IsDone);
        Assert.IsType<Template>(request.Asset);
    }

    [Fact]
    public void ShippedTextIsReadWithEitherSeparatorAndDeliveredAfterTheCall()
    {
        Assert.Equal("ID001,Tank", ContentFiles.ReadText("Data\\UnitData.txt"));
        // An absolute path is accepted when it lies under the content root; the next check shows
        // that one elsewhere is refused.
        Assert.Equal("ID001,Tank", ContentFiles.ReadText(Path.Combine(content.Root, "Data", "UnitData.txt")));
        Assert.Throws<ArgumentException>(() => ContentFiles.ReadText(Path.Combine(Path.GetTempPath(), "elsewhere.txt")));
        var reader = new GameObject("reader").AddComponent<TextReaderProbe>();

        Frames.RunUntil(host, () => reader.Journal.Count == 2);

        // The two reads may finish in either order, so the journal is sorted first; ordinally "F"
        // comes before "I".
        Assert.Equal(["FileNotFoundException", "ID001,Tank read in a later frame"], reader.Journal.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void FaultyTemplateIsNotCachedSoAFixedFileLoads()
    {
        content.Write("Units/Fixable.json", "{ 'name': 'F', 'components': [{ 'type': 'Nope' }] }");
        // The unknown component type makes the load throw. Had that failure been cached, the load
        // after the rewrite could not return "F".
        Assert.Throws<ContentException>(() => Resources.Load<Template>("Units/Fixable"));

        content.Write("Units/Fixable.json", "{ 'name': 'F' }");
        Assert.Equal("F", Resources.Load<Template>("Units/Fixable")!.Name);
    }
}

/// <summary>Starts two reads in its first frame and notes how they came back.</summary>
public sealed class TextReaderProbe : Component
{
    /// <summary>
    /// Minus one means the reads have not been started; after that it holds the frame that started
    /// them.
    /// </summary>
    private int startFrame = -1;

    public List<string> Journal { get; } = [];

    protected override void Update()
    {
        if (startFrame >= 0)
        {
            return;
        }

        startFrame = Time.FrameCount;
        // The frame is compared inside the callback, so a callback run during the call itself
        // would log "same frame" and fail the test.
        ContentFiles.ReadTextAsync("Data/UnitData.txt", text => Journal.Add(Time.FrameCount > startFrame ? $"{text} read in a later frame" : "same frame"));
        ContentFiles.ReadTextAsync("Data/Missing.txt", _ => Journal.Add("missing file read"), error => Journal.Add(error.GetType().Name));
    }
}
