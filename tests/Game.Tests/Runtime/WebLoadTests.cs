/*
 * Tests WebLoad's saving, loading, folder creation and asynchronous reads on real files in a
 * temporary folder. An asynchronous read only queues its handler; RunCompletedHandlers later runs
 * it on the calling thread. That queue is shared by the process, which is why the class belongs to
 * the collection that runs one test at a time.
 */
using System.Text;
using Game.Main;

namespace Game.Tests.Runtime;

[Collection(ProcessWideState.Name)]
public sealed class WebLoadTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "webload-" + Guid.NewGuid().ToString("N"));

    public WebLoadTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void SaveWritesUtf8WithByteOrderMarkAndReplacesTheOldFile()
    {
        var path = Path.Combine(folder, "map.way");
        // The old text is much longer than the new one, so any part of it left behind would show
        // up in the byte comparison.
        WebLoad.Save(new string('x', 500), path);

        WebLoad.Save("网格,1", path);

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal("网格,1", Encoding.UTF8.GetString(bytes[3..]));
        Assert.Equal("网格,1", WebLoad.Load(path));
        // Only the saved file may remain, so a temporary file left over from the replacement fails
        // here.
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public void FailedSaveKeepsTheOldFileAndLeavesNoTemporaryFile()
    {
        var path = Path.Combine(folder, "taken");
        WebLoad.Save("old", path);
        var blocked = Path.Combine(folder, "blocked");
        // A folder standing at the target path makes the save fail at a name that cannot be
        // replaced by a file.
        Directory.CreateDirectory(blocked);

        Assert.ThrowsAny<IOException>(() => WebLoad.Save("new", blocked));
        Assert.ThrowsAny<IOException>(() => WebLoad.Save("new", Path.Combine(folder, "missing", "file")));

        Assert.Equal("old", WebLoad.Load(path));
        // GetFiles lists no folders, so the blocked folder does not appear here, but a leftover
        // temporary file would.
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public void CreatePathMakesNestedFolders()
    {
        var nested = Path.Combine(folder, "Edit", "X01");

        WebLoad.CreatePath(nested);
        // The second call meets an existing folder and must not throw.
        WebLoad.CreatePath(nested);

        Assert.True(Directory.Exists(nested));
    }

    [Fact]
    public void AsynchronousReadRunsItsHandlerOnlyWhenHandlersAreRun()
    {
        var path = Path.Combine(folder, "table.txt");
        WebLoad.Save("ID001\tID,ID001", path);
        string? present = null;
        string? missing = null;

        WebLoad.Load(path, text => present = text);
        WebLoad.Load(Path.Combine(folder, "nothing.txt"), text => missing = text);
        // Holds even if the read has already finished, because no handlers have been run yet.
        Assert.Null(present);

        // The reads finish at an unknown moment, so the queue is polled; the limit on rounds turns
        // a lost handler into a failure, not a hang.
        for (var round = 0; round < 10_000 && (present is null || missing is null); round++)
        {
            WebLoad.RunCompletedHandlers();
            Thread.Sleep(1);
        }

        Assert.Equal("ID001\tID,ID001", present);
        // A missing file yields empty text, while null would mean that the handler never ran.
        Assert.Equal(string.Empty, missing);
    }
}
