using System.Runtime.CompilerServices;
using Game.Editor.MapAuthoring;
using Game.Main;

namespace Game.Tests.Maps;

/// <summary>
/// The committed map files. With FRONTLINE_WRITE_MAPS=1 the tests write what the map definitions make
/// into the repository's content folder (and the test copy) instead of comparing.
/// </summary>
internal static class MapFiles
{
    public static bool Writing => Environment.GetEnvironmentVariable("FRONTLINE_WRITE_MAPS") == "1";

    public static TheoryData<int> Indexes()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < CampaignMaps.All.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    public static MapScene Map(int index) => CampaignMaps.All[index]();

    /// <summary>The campaign's maps, then the tutorial courses'.</summary>
    public static IReadOnlyList<Func<MapScene>> Scenes { get; } = [.. CampaignMaps.All, .. CourseMaps.All];

    public static TheoryData<int> SceneIndexes()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Scenes.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    public static string ScenePath(MapScene map) => "Scenes/" + map.SceneName;

    /// <summary>The committed text of a content file; in write mode the expected text is written first.</summary>
    public static string Committed(string relative, string expected)
    {
        if (Writing)
        {
            foreach (var root in new[] { RepositoryContent(), PathData.StreamingAssetsFolder })
            {
                var path = Path.Join(root, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, expected);
            }
        }

        var copy = Path.Join(PathData.StreamingAssetsFolder, relative);
        return File.Exists(copy) ? File.ReadAllText(copy) : $"(no file {relative})";
    }

    // The repository is found from this source file, so writing works wherever the tests were built.
    private static string RepositoryContent([CallerFilePath] string source = "")
    {
        for (var folder = new FileInfo(source).Directory; folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Join(folder.FullName, "Frontline.slnx")))
            {
                return Path.Join(folder.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException($"the repository's content folder is not above {source}");
    }
}
