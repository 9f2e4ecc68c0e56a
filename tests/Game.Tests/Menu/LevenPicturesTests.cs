/*
 * Checks the pictures that LevenPictures names for campaign levels and sections, by loading each
 * returned path through Resources and looking at its pixels. One test walks the shipped tables,
 * grouping level IDs by section because the section and map pictures are asked for with the
 * section's own levels; the other compares two levels of one section.
 */
using Engine;
using Game.Main;
using Game.UI;

namespace Game.Tests.Menu;

public sealed class LevenPicturesTests
{
    [Fact]
    public void EveryLevelAndSectionOfTheTablesGetsADrawnPictureOfItsMaps()
    {
        var tables = EntityTables.LoadShipped();
        var levels = tables.Levens.Ids.Select(tables.GetLevenDataAtt).ToList();
        foreach (var section in tables.Sections.Ids)
        {
            var own = levels.Where(level => level.GetData(GameLevenDataType.Section) == section).Select(level => level.GetData(GameLevenDataType.ID)).ToList();
            AssertDrawn(LevenPictures.Section(section, own));
            AssertDrawn(LevenPictures.SectionMap(section, own));
            foreach (var level in own)
            {
                AssertDrawn(LevenPictures.Level(section, level));
            }
        }
    }

    [Fact]
    public void TwoLevelsOfDifferentMapsLookDifferent()
    {
        var outpost = Resources.Load<Texture2D>(LevenPictures.Level("X01", "IDX001"))!;
        var bridgehead = Resources.Load<Texture2D>(LevenPictures.Level("X01", "IDX002"))!;

        // Pixels are compared in order, so one differing pixel is enough to pass.
        Assert.False(outpost.Pixels.SequenceEqual(bridgehead.Pixels));
    }

    // A sketch of ground, props and units has many shades; a blank or placeholder square has one or two.
    private static void AssertDrawn(string path)
    {
        var texture = Resources.Load<Texture2D>(path);
        Assert.NotNull(texture);
        var colours = new HashSet<Color>();
        // Sampling each third row and column reads about a ninth of the pixels, which keeps the
        // walk over all levels quick and still leaves plenty of shades to count.
        for (var y = 0; y < texture.Height; y += 3)
        {
            for (var x = 0; x < texture.Width; x += 3)
            {
                colours.Add(texture.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 50, $"{path} shows only {colours.Count} colours");
    }
}
