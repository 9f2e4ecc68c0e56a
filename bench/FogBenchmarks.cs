using BenchmarkDotNet.Attributes;
using Game.Fog;

namespace Bench;

/// <summary>
/// One fog refresh on a 128 x 128 grid with a tenth of it walls and 100 revealers of 10 tiles' sight:
/// clearing the field, the shadowcasts and the colour fill (target well under 1 ms, no allocation),
/// and the per-frame fade of the shown fog.
/// </summary>
[MemoryDiagnoser]
public class FogBenchmarks
{
    private const int Size = 128;
    private const int RevealerCount = 100;
    private const int SightTiles = 10;

    private readonly GridPoint[] revealers = new GridPoint[RevealerCount];
    private Shadowcaster shadowcaster = null!;
    private FogPlaneTextures textures = null!;

    [GlobalSetup]
    public void CreateMap()
    {
        var random = new Random(1939);
        var levelData = csFogWar.LevelData.CreateEmpty(Size, Size, 1f, 0.25f);
        foreach (var column in levelData.levelRow)
        {
            for (var y = 0; y < Size; y++)
            {
                column.levelColumn[y] = random.Next(10) == 0 ? ETileState.Obstacle : ETileState.Empty;
            }
        }

        for (var i = 0; i < RevealerCount; i++)
        {
            revealers[i] = new GridPoint(random.Next(Size) - (Size / 2), random.Next(Size) - (Size / 2));
        }

        shadowcaster = new Shadowcaster(new FogGrid(levelData, default));
        textures = new FogPlaneTextures(Size, Size);
        RecomputeFog();
    }

    [Benchmark]
    public void RecomputeFog()
    {
        shadowcaster.ResetTileVisibility();
        foreach (var revealer in revealers)
        {
            shadowcaster.ProcessLevelData(revealer, SightTiles);
        }

        textures.SetTarget(shadowcaster.fogField.GetColors(1f));
    }

    [Benchmark]
    public void BlendShownFog() => textures.Blend(0.04f);
}
