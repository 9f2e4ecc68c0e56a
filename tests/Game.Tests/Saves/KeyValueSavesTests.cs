/*
 * Tests the key-value save files: round trips with and without encryption, the handling of
 * unreadable files and writes that fail halfway. Tests write through KeyValueSaves or AtomicFile
 * into a TemporarySaveFolder, which also gives them the file names and the logged lines. A file
 * that cannot be read is renamed with a .corrupt suffix and its keys read as missing, so the next
 * save starts a new file and the old bytes are kept.
 */
using System.Text;
using Game.Main;
using Game.Tests.Runtime;

namespace Game.Tests.Saves;

[Collection(ProcessWideState.Name)]
public sealed class KeyValueSavesTests : IDisposable
{
    private const string FileName = "Test.data";
    /// <summary>
    /// Settings with a password encrypt the file; the same password is needed to read it back.
    /// </summary>
    private static readonly SaveSettings Locked = new("TwentyOneLettersOfKey");

    private readonly TemporarySaveFolder saves = new();

    public void Dispose() => saves.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TextsAndListsComeBackAsStored(bool encrypted)
    {
        var settings = encrypted ? Locked : SaveSettings.Plain;

        Assert.True(KeyValueSaves.SaveText("name", "中文, \"quoted\" \\ text", FileName, settings));
        Assert.True(KeyValueSaves.SaveList("list", ["a", "", "第三"], FileName, settings));
        // Saving one key must leave the others in the file: "name" is replaced here after "list"
        // was stored, and both are read below.
        Assert.True(KeyValueSaves.SaveText("name", "replaced", FileName, settings));

        Assert.Equal("replaced", KeyValueSaves.LoadText("name", FileName, settings));
        Assert.Equal(["a", "", "第三"], KeyValueSaves.LoadList("list", FileName, settings));
        // A key that holds a list reads as missing when a text is asked for; it does not throw.
        Assert.Null(KeyValueSaves.LoadText("list", FileName, settings));
        Assert.Null(KeyValueSaves.LoadList("missing", FileName, settings));
        // The list's third entry must be visible in the plain file and absent from the encrypted
        // one.
        Assert.Equal(encrypted, !File.ReadAllText(saves.PathOf(FileName), Encoding.UTF8).Contains("第三"));
        Assert.Equal([FileName], saves.FileNames());
    }

    [Fact]
    public void EncryptedFileIsNewlySaltedOnEveryWrite()
    {
        KeyValueSaves.SaveText("k", "v", FileName, Locked);
        var first = File.ReadAllBytes(saves.PathOf(FileName));
        KeyValueSaves.SaveText("k", "v", FileName, Locked);

        // Key, value and password are equal in both writes, so only a new salt can make the bytes
        // differ.
        Assert.NotEqual(first, File.ReadAllBytes(saves.PathOf(FileName)));
    }

    /// <summary>
    /// The ways in which Spoil damages a valid file, from one changed letter to bytes that are no
    /// text at all.
    /// </summary>
    public enum Damage
    {
        FlippedByte,
        CutShort,
        Empty,
        NotASave,
        BinaryJunk,
    }

    [Theory]
    [InlineData(Damage.FlippedByte)]
    [InlineData(Damage.CutShort)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.NotASave)]
    [InlineData(Damage.BinaryJunk)]
    public void DamagedFileIsSetAsideAndReadsAsMissing(Damage damage)
    {
        KeyValueSaves.SaveText("k", "v", FileName, Locked);
        var damaged = Spoil(damage, File.ReadAllBytes(saves.PathOf(FileName)));
        File.WriteAllBytes(saves.PathOf(FileName), damaged);

        Assert.Null(KeyValueSaves.LoadText("k", FileName, Locked));

        // The damaged file is moved, not copied: the old name is gone and only the .corrupt one
        // remains.
        Assert.Equal([FileName + ".corrupt"], saves.FileNames());
        Assert.Equal(damaged, File.ReadAllBytes(saves.PathOf(FileName + ".corrupt")));
        Assert.Contains(saves.Lines, line => line.Contains(FileName, StringComparison.Ordinal) && line.Contains(".corrupt", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers a wrong password, no password for an encrypted file, and a password for a plain one.
    /// </summary>
    [Theory]
    [InlineData("AnotherPasswordEntire", "TwentyOneLettersOfKey")]
    [InlineData(null, "TwentyOneLettersOfKey")]
    [InlineData("TwentyOneLettersOfKey", null)]
    public void FileReadWithOtherSettingsIsKeptAsideAndNothingIsLost(string? readWith, string? writtenWith)
    {
        KeyValueSaves.SaveText("k", "v", FileName, new SaveSettings(writtenWith));
        var original = File.ReadAllBytes(saves.PathOf(FileName));

        Assert.Null(KeyValueSaves.LoadText("k", FileName, new SaveSettings(readWith)));
        // Loading has moved the unreadable file away, so this save writes a new one and overwrites
        // nothing.
        Assert.True(KeyValueSaves.SaveText("k", "new", FileName, new SaveSettings(readWith)));

        Assert.Equal(original, File.ReadAllBytes(saves.PathOf(FileName + ".corrupt")));
        Assert.Equal("new", KeyValueSaves.LoadText("k", FileName, new SaveSettings(readWith)));
    }

    [Fact]
    public void EachDamagedCopyKeepsItsOwnName()
    {
        for (var i = 0; i < 3; i++)
        {
            // Each round writes a new broken file under the same name, and the load that follows
            // sets it aside.
            File.WriteAllText(saves.PathOf(FileName), "broken " + i);
            KeyValueSaves.LoadText("k", FileName, SaveSettings.Plain);
        }

        // The first copy has no number and later ones count from 2, so no earlier copy is
        // overwritten.
        Assert.Equal([FileName + ".corrupt", FileName + ".corrupt.2", FileName + ".corrupt.3"], saves.FileNames());
    }

    [Fact]
    public void FailedWriteLeavesTheOldFileAndNoLeftovers()
    {
        var path = saves.PathOf("Atomic.data");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        // The callback fails after five bytes were written; the three old bytes survive only if
        // writing goes somewhere other than the target until it is complete.
        var failure = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write([9, 9, 9, 9, 9]);
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", failure.Message);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(["Atomic.data"], saves.FileNames());
    }

    /// <summary>
    /// Separators of both kinds, a parent step and an empty name are refused with an exception,
    /// before any file is set aside.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/file")]
    [InlineData(@"sub\file")]
    [InlineData("..")]
    [InlineData("")]
    public void FileNamesCannotLeaveTheSaveFolder(string fileName)
    {
        Assert.Throws<ArgumentException>(() => KeyValueSaves.LoadText("k", fileName, SaveSettings.Plain));
    }

    /// <summary>
    /// The last arm serves BinaryJunk; a new Damage value without an arm of its own would silently
    /// get the same bytes.
    /// </summary>
    private static byte[] Spoil(Damage damage, byte[] file) => damage switch
    {
        Damage.FlippedByte => FlipDataByte(file),
        Damage.CutShort => file[..(file.Length / 2)],
        Damage.Empty => [],
        Damage.NotASave => Encoding.UTF8.GetBytes("{\"version\":1}"),
        _ => [0xFF, 0xFE, 0x00, 0x42],
    };

    private static byte[] FlipDataByte(byte[] file)
    {
        // Change one letter of the base64 payload, so the file still parses but its contents differ.
        var text = Encoding.UTF8.GetString(file);
        // The searched text is 9 characters long, so this is the index of the first payload
        // letter. It relies on the file being written with exactly one space after the colon.
        var at = text.IndexOf("\"data\": \"", StringComparison.Ordinal) + 9;
        // Both letters are valid base64, so decoding still works, and the choice guarantees a real
        // change.
        var flipped = text[at] == 'A' ? 'B' : 'A';
        return Encoding.UTF8.GetBytes(text[..at] + flipped + text[(at + 1)..]);
    }
}
