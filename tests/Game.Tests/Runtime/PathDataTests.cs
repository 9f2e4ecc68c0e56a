/*
 * Tests how PathData turns names into paths. Shipped and editor files become full paths under the
 * content folder beside the binaries, with the platform's separator, while resources become
 * relative keys with forward slashes and no extension.
 */
using Game.Combat;
using Game.Main;

namespace Game.Tests.Runtime;

public class PathDataTests
{
    [Fact]
    public void ShippedNamesMapToThePlatformSeparator()
    {
        var expected = Path.Combine(AppContext.BaseDirectory, "content", "Data", "UnitData.txt");

        Assert.Equal(expected, PathData.GetStPath(@"Data\UnitData.txt"));
        // Needs the real table in the test output folder, so this also fails when the content is
        // not copied there.
        Assert.True(File.Exists(PathData.GetStPath(TableFiles.UnitData)));
    }

    [Fact]
    public void EditorPathsUseTheirFolders()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");

        Assert.Equal(Path.Combine(content, "Edit"), PathData._Edit.GetPath());
        Assert.Equal(Path.Combine(content, "Edit", "X01"), PathData._Edit.GetPath("X01"));
        // The extension decides the folder: a .way file goes to EditData, while the editNode file
        // below goes to Edit.
        Assert.Equal(Path.Combine(content, "EditData", "IDX001.way"), PathData._Edit.GetPath("IDX001", ".way"));
        Assert.Equal(Path.Combine(content, "Edit", "IDX001.editNode"), PathData._Edit.GetEditPath("IDX001", PathData.FileMapEditNode));
    }

    /// <summary>
    /// Three ways out: a parent step with a backslash, one step too many after a valid folder, and
    /// a rooted path.
    /// </summary>
    [Theory]
    [InlineData(@"..\secret.txt")]
    [InlineData("Data/../../secret.txt")]
    [InlineData("/etc/passwd")]
    public void NamesThatLeaveTheFolderAreRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => PathData.GetStPath(name));
    }

    [Fact]
    public void ResourcePathsAreTheirPoolKeys()
    {
        // The keys are compared as exact text, so a changed folder name, separator or letter case
        // would no longer match. The entity type supplies the middle folder, as in Unit/Car and
        // Die/Walk.
        Assert.Equal("Unit/Car/ID001", PathData._Unit.GetPath("ID001", EntityType.Car));
        Assert.Equal("Die/Walk/ID1001", PathData._Unit.GetDiePath("ID1001", EntityType.Walk));
        Assert.Equal("Bullet/ID004", PathData._Attack.GetBulletPath("ID004"));
        Assert.Equal("Combat/USToolTips", PathData._Attack.GetCombatPath("USToolTips"));
        Assert.Equal("Skill/ID201", PathData._Attack.GetSkillPath("ID201"));
        Assert.Equal("Barrier/Wreckage/ID001", PathData._Attack.GetBarrierWreckagePath("ID001"));
        Assert.Equal("FX/SceneMapTree001", PathData._FX.GetPath("SceneMapTree001"));
        Assert.Equal("FX/HitEntity/ID003", PathData._FX.GetPath(CombatFxType.HitEntity, "ID003"));
        Assert.Equal("UI/CameraControl", PathData._UI.GetPath("CameraControl"));
        Assert.Equal("UI/Sprite/UnitImage/ID1001", PathData._UI.GetSpritePath("UnitImage/ID1001"));
        Assert.Equal("UIC/UnitMovePoint", PathData._UIC.GetPath("UnitMovePoint"));
        Assert.Equal("Audio/Shot/ID001", PathData._Audio.GetPath("Shot/ID001"));
        Assert.Equal("Show/GridUnitShow", PathData._Show._Show_GridUnit);
    }
}
