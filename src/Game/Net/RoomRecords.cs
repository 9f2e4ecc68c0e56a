using Game.Main;

namespace Game.Server;

/// <summary>The room's settings: option indices of the map, resources and population lists.</summary>
public sealed record RoomSettings(int Map, int Res, int Pop)
{
    private const int Fields = 3;

    // Command points each player starts an online battle with, by resources option: standard, rich, scarce.
    private static readonly float[] StartingPoints = [10f, 25f, 0f];

    /// <summary>The command points each player starts the battle with; an option the list lacks gives none.</summary>
    public float StartingCommandPoints => Res >= 0 && Res < StartingPoints.Length ? StartingPoints[Res] : 0f;

    public static RoomSettings Parse(string record)
    {
        var fields = record.Split(',');
        if (fields.Length != Fields)
        {
            throw new FormatException($"room settings \"{record}\" need {Fields} fields");
        }

        return new RoomSettings(RoomNumbers.Index(fields[0], "map"), RoomNumbers.Index(fields[1], "resources"), RoomNumbers.Index(fields[2], "population"));
    }

    /// <summary>The record sent when the host changes a setting.</summary>
    public string ToRecord() => string.Join(',', NumberText.Integer(Map), NumberText.Integer(Res), NumberText.Integer(Pop));
}

/// <summary>One player row: uid, name, rank index, ready, team index, camp index.</summary>
public sealed record RoomPlayerRow(string Uid, string Name, int Rank, bool Ready, int Team, int Camp)
{
    private const int Fields = 6;

    public static RoomPlayerRow Parse(string row)
    {
        var fields = row.Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < Fields)
        {
            throw new FormatException($"player row \"{row}\" needs {Fields} fields");
        }

        return new RoomPlayerRow(
            fields[0],
            fields[1],
            RoomNumbers.Index(fields[2], "rank"),
            fields[3] == "1",
            RoomNumbers.Index(fields[4], "team"),
            RoomNumbers.Index(fields[5], "camp"));
    }
}

/// <summary>The room's players as the server lists them, the host first.</summary>
public sealed class RoomPlayerList
{
    private RoomPlayerList(string record, IReadOnlyList<RoomPlayerRow> rows)
    {
        Record = record;
        Rows = rows;
    }

    /// <summary>The record as received, kept for the loading screen.</summary>
    public string Record { get; }

    public IReadOnlyList<RoomPlayerRow> Rows { get; }

    public static RoomPlayerList Parse(string record) => new(
        record,
        [.. record.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(RoomPlayerRow.Parse)]);

    /// <summary>The row index of the player with this uid, or -1.</summary>
    public int IndexOf(string uid)
    {
        for (var i = 0; i < Rows.Count; i++)
        {
            if (Rows[i].Uid == uid)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether every player after the host is ready.</summary>
    public bool AllGuestsReady() => Rows.Skip(1).All(row => row.Ready);
}

internal static class RoomNumbers
{
    public static int Index(string text, string field) =>
        NumberText.TryParseInt(text, out var value) && value >= 0
            ? value
            : throw new FormatException($"room field {field} \"{text}\" is not an index");
}
