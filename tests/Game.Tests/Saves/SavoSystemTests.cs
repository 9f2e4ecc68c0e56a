/*
 * Tests how SavoSystem stores the user record, the card groups, the commanders and the group
 * names. The tests save and load through SavoSystem, or plant files and entries directly to see
 * how bad data is handled. Cards are stored as an id and a count and rebuilt from the unit tables,
 * so an EntitySystem must be in the scene before cards are made or loaded. Results of most loads
 * come back through ref parameters, which hold the caller's default beforehand.
 */
using System.Text;
using Game.Combat;
using Game.Main;
using Game.Tests.GameLoop;
using Game.Tests.Runtime;

namespace Game.Tests.Saves;

[Collection(ProcessWideState.Name)]
public sealed class SavoSystemTests : IDisposable
{
    /// <summary>
    /// The save folder is created before the game scope and removed after it, so it exists for as
    /// long as the scope does.
    /// </summary>
    private readonly TemporarySaveFolder saves = new();
    private readonly GameScope scope = new();

    /// <summary>
    /// Provides EntitySystem.Tables, which Card reads directly.
    /// </summary>
    public SavoSystemTests() => scope.Add<EntitySystem>("entities");

    public void Dispose()
    {
        scope.Dispose();
        saves.Dispose();
    }

    [Fact]
    public void FirstRunFindsNothingAndKeepsTheCallersValues()
    {
        // This card is the exception among the defaults: with nothing stored the list comes back
        // empty, while the commander and the names keep their values.
        var cards = new List<UnitCardData> { Card("ID1001", 1) };
        var commander = "ID101";
        List<string>? names = ["A"];
        // A null list is replaced by an empty one, so callers get a usable list in either case.
        List<string>? noNames = null;

        SavoSystem.LoadUnitCardConfig(ref cards, "0");
        SavoSystem.LoadUnitCardCommanderConfig(ref commander, "0");
        SavoSystem.LoadUnitCardGroupNameConfig(ref names);
        SavoSystem.LoadUnitCardGroupNameConfig(ref noNames);

        Assert.Equal(string.Empty, SavoSystem.LoadUserConfig());
        Assert.Empty(cards);
        Assert.Equal("ID101", commander);
        Assert.Equal(["A"], names);
        Assert.Equal([], noNames);
        // A missing file is normal on a first run and must not be logged.
        Assert.Empty(saves.Lines);
    }

    /// <summary>
    /// The records have a plain password, one with commas, an empty one and none at all; each must
    /// come back character for character.
    /// </summary>
    [Theory]
    [InlineData("1001,1001,老兵,pass word")]
    [InlineData("1001,1001,na,me,with,commas")]
    [InlineData("1001,1001,name,")]
    [InlineData("1001,1001")]
    public void UserConfigComesBackWithItsPasswordAndKeepsItOffTheDisk(string record)
    {
        Assert.True(SavoSystem.SaveUserConfig(record));

        Assert.Equal(record, SavoSystem.LoadUserConfig());
        var stored = File.ReadAllText(saves.PathOf(SavoFileType.FileNameUserConfig), Encoding.UTF8);
        // Both fragments are checked for every record, though each occurs in only one of them.
        Assert.DoesNotContain("pass word", stored, StringComparison.Ordinal);
        Assert.DoesNotContain("with,commas", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void UserConfigSealedOnAnotherInstallIsSetAside()
    {
        SavoSystem.SaveUserConfig("7,7,name,secret");
        // Without its key file the next save has to create a new key, under which the second
        // record is sealed.
        File.Delete(saves.PathOf(InstallKey.FileName));
        SavoSystem.SaveUserConfig("8,8,other,secret2");
        var sealedHere = File.ReadAllBytes(saves.PathOf(SavoFileType.FileNameUserConfig));
        // The replacement has the right size but differs from the key that sealed the record, so
        // the failure comes from the seal and not from a malformed key file.
        File.WriteAllBytes(saves.PathOf(InstallKey.FileName), new byte[InstallKey.Size]);

        Assert.Equal(string.Empty, SavoSystem.LoadUserConfig());

        // The record sealed under the lost key is kept unchanged under the .corrupt name.
        Assert.Equal(sealedHere, File.ReadAllBytes(saves.PathOf(SavoFileType.FileNameUserConfig + ".corrupt")));
        Assert.Contains(saves.Lines, line => line.Contains("integrity", StringComparison.Ordinal));
    }

    [Fact]
    public void KeyFileIsReadableByTheUserOnly()
    {
        // Unix file modes do not exist on Windows, so there the test ends early and passes without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        SavoSystem.SaveUserConfig("1,1,name,secret");

        // An exact comparison: any right for the group or for others fails, as does a missing read
        // or write right for the user.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(saves.PathOf(InstallKey.FileName)));
        Assert.Equal(InstallKey.Size, new FileInfo(saves.PathOf(InstallKey.FileName)).Length);
    }

    [Fact]
    public void CardGroupComesBackInOrderAndGroupsStaySeparate()
    {
        // The ids are deliberately out of order, so a loader that sorts them would fail.
        List<UnitCardData> group1 = [Card("ID1002", 4), Card("ID1001", 2), Card("ID001", 6)];
        List<UnitCardData> group2 = [Card("ID1001", 1)];
        SavoSystem.SaveUnitCardConfig(group1, "1");
        SavoSystem.SaveUnitCardConfig(group2, "2");

        var loaded = new List<UnitCardData>();
        SavoSystem.LoadUnitCardConfig(ref loaded, "1");

        Assert.Equal([("ID1002", 4), ("ID1001", 2), ("ID001", 6)], loaded.Select(card => (card.ID, card.Number)));
        Assert.All(loaded, card => Assert.Equal(UnitCardType.Common, card.Type));
        // The list still holds group 1; the result must be group 2 alone, so loading replaces the
        // contents and does not append.
        SavoSystem.LoadUnitCardConfig(ref loaded, "2");
        Assert.Equal([("ID1001", 1)], loaded.Select(card => (card.ID, card.Number)));
        var stored = File.ReadAllText(saves.PathOf(SavoFileType.FileNameUserUnitPrepareConfigData), Encoding.UTF8);
        Assert.DoesNotContain("ID1002", stored, StringComparison.Ordinal);
    }

    [Fact]
    public void SingleStoredEntryLoadsAsOneCardWithItsCount()
    {
        // Writes the stored form directly: the group number ends the key, and an entry is an id
        // and a count with a comma between them.
        KeyValueSaves.SaveList("UserUnitPrepareConfig0", ["ID1001,3"], SavoFileType.FileNameUserUnitPrepareConfigData, SavoSystem.GetUnitCardKey());

        var loaded = new List<UnitCardData>();
        SavoSystem.LoadUnitCardConfig(ref loaded, "0");

        var card = Assert.Single(loaded);
        // The name was not in the entry; it comes from the unit tables by way of the id.
        Assert.Equal(("ID1001", 3, "波兰步枪班"), (card.ID, card.Number, card.Name));
    }

    /// <summary>
    /// The cases are an id missing from the tables, a count that is no number, no count, and one
    /// field too many.
    /// </summary>
    [Theory]
    [InlineData("ID999,2")]
    [InlineData("ID1002,two")]
    [InlineData("ID1002")]
    [InlineData("ID1002,2,3")]
    public void BadEntryEndsLoadingAndKeepsTheCardsBeforeIt(string bad)
    {
        // The bad entry stands between two good ones: ID1001 is kept, and ID001 is not loaded
        // although it is valid.
        KeyValueSaves.SaveList("UserUnitPrepareConfig0", ["ID1001,3", bad, "ID001,1"], SavoFileType.FileNameUserUnitPrepareConfigData, SavoSystem.GetUnitCardKey());

        var loaded = new List<UnitCardData>();
        SavoSystem.LoadUnitCardConfig(ref loaded, "0");

        Assert.Equal(["ID1001"], loaded.Select(card => card.ID));
        Assert.Contains(saves.Lines, line => line.Contains(bad.Split(',')[0], StringComparison.Ordinal) && line.Contains("loading stops", StringComparison.Ordinal));
    }

    [Fact]
    public void CommandersAndGroupNamesComeBackAndShareTheirFilesWithoutClashing()
    {
        // Cards, two commanders and two versions of the names are all saved before anything is
        // loaded, so a save that wiped another's data would show below.
        SavoSystem.SaveUnitCardConfig([Card("ID1001", 2)], "0");
        SavoSystem.SaveCommanderConfig("ID103", "0");
        SavoSystem.SaveCommanderConfig("ID102", "2");
        SavoSystem.SaveUnitCardGroupNameConfig(["一组", "二组", "三组"]);
        // The second save replaces the whole list of names and adds nothing to the first.
        SavoSystem.SaveUnitCardGroupNameConfig(["一组", "新名", "三组"]);

        var commander0 = "ID101";
        var commander1 = "ID101";
        var commander2 = "ID101";
        List<string>? names = null;
        var cards = new List<UnitCardData>();
        SavoSystem.LoadUnitCardCommanderConfig(ref commander0, "0");
        SavoSystem.LoadUnitCardCommanderConfig(ref commander1, "1");
        SavoSystem.LoadUnitCardCommanderConfig(ref commander2, "2");
        SavoSystem.LoadUnitCardGroupNameConfig(ref names);
        SavoSystem.LoadUnitCardConfig(ref cards, "0");

        // Group 1 was never saved, so its commander stays at the default ID101 between the two
        // stored ones.
        Assert.Equal(("ID103", "ID101", "ID102"), (commander0, commander1, commander2));
        Assert.Equal(["一组", "新名", "三组"], names);
        Assert.Equal([("ID1001", 2)], cards.Select(card => (card.ID, card.Number)));
    }

    [Fact]
    public void ArmyFilesUnderAnotherPasswordGiveDefaultsAndAreKept()
    {
        SavoSystem.SaveCommanderConfig("ID103", "0");
        var original = File.ReadAllBytes(saves.PathOf(SavoFileType.FileNameUserUnitPrepareCommanderConfigData));
        // With the password changed between saving and loading, the file just written can no
        // longer be opened.
        SavoKeyType.FileNameUserUnitPrepareKey = "SomeOtherPasswordText";

        var commander = "ID101";
        SavoSystem.LoadUnitCardCommanderConfig(ref commander, "0");

        Assert.Equal("ID101", commander);
        // The file is kept byte for byte, so it can still be opened with its old password.
        Assert.Equal(original, File.ReadAllBytes(saves.PathOf(SavoFileType.FileNameUserUnitPrepareCommanderConfigData + ".corrupt")));
    }

    [Fact]
    public void ArmyFilesCannotBeSwapped()
    {
        SavoSystem.SaveCommanderConfig("ID103", "0");
        SavoSystem.SaveUnitCardConfig([Card("ID1001", 2)], "0");
        // The copy is an undamaged commander file, so what must get it refused is that it stands
        // under the card file's name.
        File.Copy(
            saves.PathOf(SavoFileType.FileNameUserUnitPrepareCommanderConfigData),
            saves.PathOf(SavoFileType.FileNameUserUnitPrepareConfigData),
            overwrite: true);

        var cards = new List<UnitCardData>();
        SavoSystem.LoadUnitCardConfig(ref cards, "0");

        Assert.Empty(cards);
        // The swapped file is set aside; an empty list alone could also mean that it was read and
        // merely lacked the group.
        Assert.Contains(SavoFileType.FileNameUserUnitPrepareConfigData + ".corrupt", saves.FileNames());
    }

    /// <summary>
    /// Takes the unit's data from the loaded tables, so it works only after the constructor has
    /// added the EntitySystem.
    /// </summary>
    private static UnitCardData Card(string id, int count) =>
        new(EntitySystem.Tables.GetUnitDataRefer(id), UnitCardType.Common) { Number = count };
}
