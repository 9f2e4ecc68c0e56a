/*
 * Registers a portrait for the units in the game tables, then checks that the loaded textures have
 * content and differ from one another; a second test checks which features are read from a unit's
 * table row. The constructor puts an EntitySystem into a fresh GameScope, and both tests read the
 * static EntitySystem.Tables. xUnit builds a new instance for each test case and disposes it
 * afterwards, so a scope lasts for one case.
 */
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.GameLoop;
using Game.UI;

namespace Game.Tests.Menu;

public sealed class UnitPortraitTests : IDisposable
{
    private readonly GameScope scope = new();

    public UnitPortraitTests() => scope.Add<EntitySystem>("entities");

    public void Dispose() => scope.Dispose();

    [Fact]
    public void EveryUnitHasItsOwnDrawnPortraitInBothShapes()
    {
        var tables = EntitySystem.Tables;
        UnitPortraits.RegisterAll(tables, EntityCampType.Player1);

        foreach (var folder in new Func<string, string>[] { UnitPortraits.Path, UnitPortraits.HorPath })
        {
            var pictures = tables.Units.Ids.Select(id => Resources.Load<Texture2D>(folder(id))!).ToList();
            // A flat fill gives a count of 1, so five distinct colours is the floor for a picture
            // that shows something.
            Assert.All(pictures, picture => Assert.True(Colours(picture) >= 5, $"{picture.Name} is nearly blank"));
            // Arrays compare by reference, so Distinct would find every pixel array different; as
            // hex strings they compare by content.
            Assert.Equal(pictures.Count, pictures.Select(picture => Convert.ToHexString(picture.Pixels)).Distinct().Count());
        }
    }

    [Theory]
    [InlineData("ID1001", EntityType.Walk, EntityDFType.Qing, 1, "rifle", EntityUnitCardCampType.Pol)]
    [InlineData("ID1102", EntityType.Car, EntityDFType.Zhong, 2, "gun", EntityUnitCardCampType.Pol)]
    [InlineData("ID3201", EntityType.Build, EntityDFType.Zhong, 0, "", EntityUnitCardCampType.Sov)]
    [InlineData("ID001", EntityType.Walk, EntityDFType.Qing, 1, "rifle", EntityUnitCardCampType.Other)]
    public void FeaturesComeFromTheUnitsRow(string id, EntityType kind, EntityDFType armour, int weapons, string main, EntityUnitCardCampType nation) =>
        Assert.Equal(new UnitPortraits.Features(kind, armour, weapons, main, nation), UnitPortraits.FeaturesOf(EntitySystem.Tables, id));

    private static int Colours(Texture2D picture)
    {
        var seen = new HashSet<Color>();
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                seen.Add(picture.GetPixel(x, y));
            }
        }

        return seen.Count;
    }
}
