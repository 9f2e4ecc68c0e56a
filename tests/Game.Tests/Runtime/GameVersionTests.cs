/*
 * Checks that the game's version text equals the one in Directory.Build.props and that the login
 * form shows it. The expected value is read from the repository at run time, so the tests must run
 * from a folder below its root.
 */
using System.Xml.Linq;
using Engine;
using Game.Main;
using Game.Server;
using Game.Tests.UI;

namespace Game.Tests.Runtime;

public sealed class GameVersionTests
{
    [Fact]
    public void TheVersionIsTheOneTheBuildKeeps()
    {
        var props = XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        var kept = props.Descendants("Version").Single().Value;

        Assert.Equal(kept, GameVersion.Text);
        // The version in NetUser is a separate value that does not follow the build's version.
        Assert.Equal("1.0", NetUser.Game_Versions);
    }

    [Fact]
    public void TheLoginFormShowsTheVersion()
    {
        using var scope = new UIScope();
        var login = new GameObject("Login");

        LoginFormView.Build(login.Transform);

        var labels = login.GetComponentsInChildren<Label>().Select(label => label.Text);
        Assert.Contains("v" + GameVersion.Text, labels);
    }

    /// <summary>
    /// Climbs from the test binaries until the props file is found; above the drive's root Parent
    /// is null, which ends the search with an exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "Directory.Build.props")))
        {
            folder = folder.Parent ?? throw new InvalidOperationException("no Directory.Build.props above the tests");
        }

        return folder.FullName;
    }
}
