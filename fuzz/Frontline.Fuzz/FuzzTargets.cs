using System.IO.Pipelines;
using System.Numerics;
using System.Text;
using Engine;
using Game.Combat;
using Game.Dev;
using Game.Main;
using Game.Protocol;
using Game.Server;
using ServerTables = GameServer.Accounts.ShippedTables;

namespace Frontline.Fuzz;

/// <summary>
/// One method per parser the outside world can feed. Each takes the fuzzer's bytes, lets the errors the parser
/// reports to its callers pass, and throws on anything else: that is a finding.
/// </summary>
public static class FuzzTargets
{
    public static readonly IReadOnlyDictionary<string, Action<byte[]>> All = new Dictionary<string, Action<byte[]>>(StringComparer.Ordinal)
    {
        ["codec"] = Codec,
        ["dispatch"] = ServerDispatch.Run,
        ["commands"] = Commands,
        ["tables"] = Tables,
        ["scenes"] = Scenes,
        ["saves"] = Saves,
    };

    /// <summary>Frames however the bytes split; every frame read must encode back to itself.</summary>
    public static void Codec(byte[] input)
    {
        var pipe = PipeReader.Create(new MemoryStream(input));
        var reader = new FrameReader(pipe, maxTextBytes: 1024);
        try
        {
            while (reader.ReadAsync(CancellationToken.None).AsTask().GetAwaiter().GetResult() is { } frame)
            {
                var again = FrameCodec.Encode(frame.ProtA, frame.ProtB, frame.ProtC, frame.ProtD);
                var sequence = new System.Buffers.ReadOnlySequence<byte>(again);
                if (!FrameCodec.TryDecode(ref sequence, 1024, out var decoded) || decoded.ProtD != frame.ProtD || sequence.Length != 0)
                    throw new InvalidOperationException("a decoded frame does not survive encoding");
            }
        }
        catch (FrameFormatException)
        {
        }

        using var binary = new BinaryReader(new MemoryStream(input));
        try
        {
            while (binary.BaseStream.Position < binary.BaseStream.Length)
                _ = FrameCodec.ReadOrSkip(binary, 1024, out _);
        }
        catch (Exception error) when (error is FrameFormatException or EndOfStreamException)
        {
        }
    }

    /// <summary>Each line as a console line and as a battle line; a battle line also goes through the network rules.</summary>
    public static void Commands(byte[] input)
    {
        var interpreter = new CommandInterpreter(new SilentConsole(), new NoBattle());
        var lines = Encoding.UTF8.GetString(input).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            _ = BattleOrderRules.Refusal(lines[i], fromHost: i % 2 == 0, senderCamp: 2);
            _ = BattleOrderRules.MovedUnit(lines[i]);
            try
            {
                interpreter.Order(lines[i], isInt: i % 2 == 0);
            }
            catch (CommandRejectedException)
            {
            }
        }
    }

    /// <summary>The game's table reader, then the server's loaders of the price list, the seven-day awards and the levels.</summary>
    public static void Tables(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input);
        var table = new GameTable("fuzz.txt", keepsRecords: true);
        Tolerate(() =>
        {
            table.Fill(text);
            foreach (var id in table.Ids)
            {
                var record = table.GetRecord(id);
                if (record.HasKey("Value"))
                    _ = record.GetDataInt("Value");
            }
        });
        Tolerate(() => ServerTables.LoadStore(_ => text));
        Tolerate(() => ServerTables.LoadSevenDay(_ => text));
        Tolerate(() => ServerTables.LoadLevels(_ => text));
    }

    /// <summary>A bad or incomplete table is reported by a format error or the name of the missing key.</summary>
    private static void Tolerate(Action parse)
    {
        try
        {
            parse();
        }
        catch (Exception error) when (error is FormatException or KeyNotFoundException)
        {
        }
    }

    public static void Scenes(byte[] input)
    {
        try
        {
            _ = Template.Parse(Encoding.UTF8.GetString(input), "fuzz.json");
        }
        catch (ContentException)
        {
        }
    }

    public static void Saves(byte[] input)
    {
        try
        {
            _ = SaveCipher.Decrypt(input, "fuzz password", "fuzz.sav");
        }
        catch (SaveFileException)
        {
        }
    }

    private sealed class SilentConsole : ICommandConsole
    {
        public void AddLog(string str)
        {
        }

        public void ClearLog()
        {
        }

        public void ProposeExample(string line)
        {
        }
    }

    /// <summary>A battle with no units: creation is refused, every look-up finds nothing.</summary>
    private sealed class NoBattle : ICommandTarget
    {
        public Vector3 GetScreenPoint() => Vector3.Zero;

        public Vector3 GetScreenPointContent() => Vector3.Zero;

        public EntityBase CreateEntity(string uid, string id, Vector3 point, Vector3 rotate, EntityCampType camp, bool isPC) =>
            throw new InvalidOperationException("no battle is running");

        public EntityBase? GetUnit(string uid) => null;

        public EntityBase? GetUnit(string uid, EntityCampType camp) => null;

        public void OrderUnitMove(EntityBase unit, Vector3 point)
        {
        }

        public void OrderUnitMoveLine(EntityBase unit, Vector3 point)
        {
        }

        public void OrderUnitMoveTo(EntityBase unit, Vector3 point)
        {
        }

        public void ServerHurt(EntityBase unit, float value)
        {
        }

        public void OrderUnitBoard(EntityBase passenger, EntityBase transport)
        {
        }

        public void OrderUnitUnload(EntityBase transport)
        {
        }

        public void OrderUnitStop(EntityBase unit)
        {
        }

        public string ServerAttackShot(EntityBase shooter, int index, Vector3 point, string? idAtter, EntityCampType campAtter) => string.Empty;

        public void GameVictory()
        {
        }
    }
}
