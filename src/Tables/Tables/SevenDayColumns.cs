namespace Game.Server;

/// <summary>Columns of the seven-day reward table; rows are keyed by the day.</summary>
public enum ActiveSevenDaysData
{
    ID = 0,
    Award = 1,
    Level = 2,
    Number = 3,
}
