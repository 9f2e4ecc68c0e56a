using System.Numerics;
using Game.Combat;

namespace Game.Editor.MapAuthoring;

/// <summary>Every battle map of the game, and the settings the campaign maps share.</summary>
public static class CampaignMaps
{
    public const int Size = 120;

    /// <summary>The maps, each made afresh.</summary>
    public static IReadOnlyList<Func<MapScene>> All { get; } =
    [
        SectionOneMaps.BorderOutpost,
        SectionOneMaps.Bridgehead,
        SectionOneMaps.Village,
        SectionOneMaps.Breakout,
        SectionTwoMaps.Beachhead,
        SectionTwoMaps.TownStreets,
        SectionTwoMaps.ArmourThrust,
        SectionTwoMaps.LastLine,
        OnlineMaps.PolishOutskirts,
    ];

    /// <summary>A campaign level's map, named as level selection loads it and as its grid is stored.</summary>
    public static MapScene Start(string section, string level, string caption, string groundColor)
    {
        var name = $"Leven/{section}/{level}";
        return new MapScene(name, name, Size, groundColor) { Caption = $"{level} {caption}" };
    }

    /// <summary>Adds what a map did not set itself: reinforcements from the south edge.</summary>
    public static MapScene Finish(MapScene map)
    {
        if (!map.HasReinforcements)
        {
            map.Reinforcement(new Vector2(Size / 2f, 2f), new Vector2(Size / 2f, 18f));
            map.Reinforcement(new Vector2(Size / 2f, Size - 2f), new Vector2(Size / 2f, Size - 18f));
        }

        return map;
    }
}
