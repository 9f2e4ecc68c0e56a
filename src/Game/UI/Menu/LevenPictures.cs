using System.Numerics;
using Engine;
using Game.Editor.MapAuthoring;

namespace Game.UI;

/// <summary>
/// The level selection's pictures, drawn from the battle maps' own definitions the first time the form
/// asks for them: a level entry is its map's sketch, a section entry the sketches of its first four levels,
/// and a section's large picture its levels side by side along the campaign's route.
/// </summary>
public static class LevenPictures
{
    public const int EntrySize = 192;
    public const int MapWidth = 840;
    public const int MapHeight = 360;

    private const int LockSize = 64;
    private const int Gap = 4;
    private const int RouteGap = 44;
    private const int MosaicLevels = 4;

    private static readonly Color Table = Color.Parse("#2B3020");
    private static readonly Color Grid = Color.Parse("#343A27");
    private static readonly Color Route = Color.Parse("#E8C979");
    private static readonly Color Hill = Color.Parse("#5C6B33");
    private static readonly Color Ground = Color.Parse("#71804A");

    // Drawn once per process from the shipped map definitions, which never change while it runs.
    private static readonly Lazy<Dictionary<string, MapScene>> MapDefinitions =
        new(static () => CampaignMaps.All.Select(make => make()).ToDictionary(map => map.SceneName, StringComparer.Ordinal));

    /// <summary>The lock mark of a locked entry.</summary>
    public static string LockPath => UISystem.GetUISprite("StartGame/Lock");

    /// <summary>"StartGame/Section/" + key: the section's entry.</summary>
    public static string SectionPath(string section) => UISystem.GetUISprite("StartGame/Section/" + section);

    /// <summary>"StartGame/LevenMap/Section/" + key: the section's large picture.</summary>
    public static string SectionMapPath(string section) => UISystem.GetUISprite("StartGame/LevenMap/Section/" + section);

    /// <summary>"StartGame/" + section + "/" + level: the level's entry.</summary>
    public static string LevelPath(string section, string level) => UISystem.GetUISprite("StartGame/" + section + "/" + level);

    /// <summary>The level's entry picture, drawn when first asked for.</summary>
    public static string Level(string section, string level) =>
        Ensure(LevelPath(section, level), path =>
        {
            var texture = new Texture2D(EntrySize, EntrySize, path);
            DrawMap(texture, section, level, 0, 0, EntrySize);
            return texture;
        });

    /// <summary>The section's entry picture: its first levels in a square of four.</summary>
    public static string Section(string section, IReadOnlyList<string> levels) =>
        Ensure(SectionPath(section), path =>
        {
            var texture = new Texture2D(EntrySize, EntrySize, path);
            texture.Fill(Table);
            var shown = levels.Take(MosaicLevels).ToList();
            if (shown.Count <= 1)
            {
                DrawMap(texture, section, shown.FirstOrDefault() ?? string.Empty, 0, 0, EntrySize);
                return texture;
            }

            var cell = (EntrySize - (3 * Gap)) / 2;
            for (var i = 0; i < shown.Count; i++)
            {
                DrawMap(texture, section, shown[i], Gap + (i % 2 * (cell + Gap)), Gap + (i / 2 * (cell + Gap)), cell);
            }

            return texture;
        });

    /// <summary>The section's large picture: its levels in campaign order, joined by the route.</summary>
    public static string SectionMap(string section, IReadOnlyList<string> levels) =>
        Ensure(SectionMapPath(section), path =>
        {
            var texture = new Texture2D(MapWidth, MapHeight, path);
            PaintTable(texture);
            var count = Math.Max(1, levels.Count);
            var size = Math.Min(MapHeight - (2 * RouteGap), (MapWidth - ((count + 1) * RouteGap)) / count);
            var left = (MapWidth - (count * size) - ((count - 1) * RouteGap)) / 2;
            var top = (MapHeight - size) / 2;
            for (var i = 0; i < count; i++)
            {
                var x = left + (i * (size + RouteGap));
                if (i > 0)
                {
                    PaintArrow(texture, x - RouteGap + 6, x - 6, MapHeight / 2);
                }

                DrawMap(texture, section, i < levels.Count ? levels[i] : string.Empty, x, top, size);
            }

            return texture;
        });

    /// <summary>A padlock: shackle, body and keyhole.</summary>
    public static string Lock() =>
        Ensure(LockPath, path =>
        {
            var texture = new Texture2D(LockSize, LockSize, path);
            var p = new IconPainter(texture);
            p.Circle(0.5f, 0.62f, 0.22f, Route);
            p.Circle(0.5f, 0.62f, 0.13f, Color.Clear);
            p.Rect(0.22f, 0.12f, 0.78f, 0.56f, Route);
            p.Circle(0.5f, 0.38f, 0.07f, Table);
            p.Rect(0.47f, 0.2f, 0.53f, 0.36f, Table);
            return texture;
        });

    private static string Ensure(string path, Func<string, Texture2D> draw)
    {
        if (Resources.Load<Texture2D>(path) is null)
        {
            var texture = draw(path);
            texture.Apply();
            Resources.Register(path, texture);
        }

        return path;
    }

    // A level of the table without a map definition still gets a drawn landscape, never an empty square.
    private static void DrawMap(Texture2D texture, string section, string level, int left, int top, int size)
    {
        if (Maps().TryGetValue($"Leven/{section}/{level}", out var map))
        {
            MapSketch.Draw(map, texture, left, top, size);
            return;
        }

        var square = new Texture2D(size, size, texture.Name);
        square.Fill(Ground);
        var painter = new IconPainter(square);
        painter.Circle(0.3f, 0.65f, 0.2f, Hill);
        painter.Circle(0.72f, 0.3f, 0.16f, Hill);
        painter.Line(new Vector2(0.5f, 0f), new Vector2(0.55f, 1f), 0.06f, Route);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(left + x, top + y, square.GetPixel(x, y));
            }
        }
    }

    private static void PaintTable(Texture2D texture)
    {
        texture.Fill(Table);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                if (x % 40 == 0 || y % 40 == 0)
                {
                    texture.SetPixel(x, y, Grid);
                }
            }
        }
    }

    // A dashed line with a head at its right end.
    private static void PaintArrow(Texture2D texture, int from, int to, int y)
    {
        for (var x = from; x <= to; x++)
        {
            var head = to - x;
            var half = head < 10 ? head : 2;
            if (head < 10 || (x / 6) % 2 == 0)
            {
                for (var dy = -half; dy <= half; dy++)
                {
                    texture.SetPixel(x, y + dy, Route);
                }
            }
        }
    }

    private static Dictionary<string, MapScene> Maps() => MapDefinitions.Value;
}
