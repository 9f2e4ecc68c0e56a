namespace Game.Main;

/// <summary>Columns of the campaign section table.</summary>
public enum GameSectionDataType
{
    ID = 0,
    Name = 1,
    Value = 2,
    Txt = 3,
}

/// <summary>Columns of the campaign level table.</summary>
public enum GameLevenDataType
{
    ID = 0,
    Name = 1,
    Section = 2,
    Value = 3,
    Awards = 4,
    Supprot = 5,
    SupprotCardGroup = 6,
    SupprotExtra = 7,
    Txt = 8,
}
