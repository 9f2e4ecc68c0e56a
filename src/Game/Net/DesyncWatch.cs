using System.Globalization;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Protocol;

namespace Game.Server;

/// <summary>
/// Watches an online battle for clients that drift apart. At every keyframe boundary this client sends its shared
/// battle hash and keeps the per-unit digests behind it; the server compares a room's hashes per keyframe and, on
/// the first mismatch of a battle, tells every client, which answers with its digests of that keyframe; the server
/// then names the first unit that differs and every client writes a desync report into its data folder.
/// </summary>
public static class DesyncWatch
{
    /// <summary>Keyframes whose digests are kept: a client this far behind the others still has them.</summary>
    public const int KeptKeyframes = 64;

    /// <summary>Orders kept for the report; older ones are counted, not kept.</summary>
    public const int KeptOrders = 4096;

    public const string ReportFolder = "desync";

    // Per world: battles side by side keep their own digests and orders.
    private static readonly PerWorld<Watch> Watches = new(static () => new Watch());
    private static readonly PerWorld<Action?> ChangedOfWorld = new();

    /// <summary>The newest keyframe the server found every client's hash of equal; −1 before any.</summary>
    public static int LastAgreed => Watches.Value.LastAgreed;

    /// <summary>The mismatch of this battle, once the server has reported one.</summary>
    public static DesyncMismatch? Mismatch => Watches.Value.Mismatch;

    /// <summary>Where this client's report went, once written.</summary>
    public static string? ReportPath => Watches.Value.ReportPath;

    /// <summary>The server has named the differing unit and this client has tried to write its report.</summary>
    public static bool IsReported => Watches.Value.IsReported;

    /// <summary>Raised when the server reports a mismatch and again when the report is written.</summary>
    public static event Action? Changed
    {
        add => ChangedOfWorld.Value += value;
        remove => ChangedOfWorld.Value -= value;
    }

    /// <summary>A new battle: nothing kept, nothing reported.</summary>
    public static void Reset() => Watches.Value.Reset();

    /// <summary>The battle has passed the boundary of <paramref name="keyframe"/>: its hash goes to the server.</summary>
    public static void KeyframePassed(int keyframe) => Watches.Value.KeyframePassed(keyframe);

    /// <summary>A released order ran at the current step.</summary>
    public static void OrderRan(string line) => Watches.Value.OrderRan(line);

    /// <summary>Every client agreed up to <paramref name="keyframe"/>: the orders before it are no longer needed for a report.</summary>
    public static void ReceiveAgreed(int keyframe) => Watches.Value.ReceiveAgreed(keyframe);

    /// <summary>The server found the clients' hashes of a keyframe unequal: show it and send this client's digests.</summary>
    public static void ReceiveMismatch(NetModel model)
    {
        Watches.Value.ReceiveMismatch(model);
        ChangedOfWorld.Value?.Invoke();
    }

    /// <summary>The server named the first unit that differs: the report is written.</summary>
    public static void ReceiveUnit(NetModel model)
    {
        if (Watches.Value.ReceiveUnit(model))
        {
            ChangedOfWorld.Value?.Invoke();
        }
    }

    /// <summary>What one world's battle keeps for a report.</summary>
    private sealed class Watch
    {
        private readonly List<BattleHash.UnitDigest>[] digests =
            Enumerable.Range(0, KeptKeyframes).Select(_ => new List<BattleHash.UnitDigest>()).ToArray();

        private readonly int[] digestKeyframes = new int[KeptKeyframes];
        private readonly Queue<(int Step, string Line)> orders = new();
        private int forgottenOrders;
        private int refusedAtStart;

        public int LastAgreed { get; private set; } = -1;

        public DesyncMismatch? Mismatch { get; private set; }

        public string? ReportPath { get; private set; }

        public bool IsReported { get; private set; }

        public void Reset()
        {
            Array.Fill(digestKeyframes, -1);
            orders.Clear();
            forgottenOrders = 0;
            refusedAtStart = GameControl.RefusedNetOrders;
            Mismatch = null;
            ReportPath = null;
            IsReported = false;
            LastAgreed = -1;
        }

        public void KeyframePassed(int keyframe)
        {
            var slot = keyframe % KeptKeyframes;
            var hash = BattleHash.ComputeShared(digests[slot]);
            digestKeyframes[slot] = keyframe;
            ServerCombatSystem.Channel.Send((int)NetProtAType.Room, (int)NetProtBRoomType.BattleHash, keyframe, BattleHash.Text(hash));
        }

        public void OrderRan(string line)
        {
            if (orders.Count == KeptOrders)
            {
                orders.Dequeue();
                forgottenOrders++;
            }

            orders.Enqueue((GameControl.GameVSIndex, line));
        }

        public void ReceiveAgreed(int keyframe)
        {
            LastAgreed = Math.Max(LastAgreed, keyframe);
            var agreedStep = LastAgreed * LockstepSchedule.Interval;
            while (orders.TryPeek(out var order) && order.Step <= agreedStep)
            {
                orders.Dequeue();
            }
        }

        public void ReceiveMismatch(NetModel model)
        {
            var mismatch = DesyncMismatch.Parse(model.ProtC, model.ProtD);
            Mismatch = mismatch;
            Log.Error($"desync at keyframe {mismatch.Keyframe} (step {mismatch.Step}): {string.Join(", ", mismatch.Hashes.Select(h => h.Name + " " + h.Hash))}");
            ServerCombatSystem.Channel.Send((int)NetProtAType.Room, (int)NetProtBRoomType.UnitDigests, mismatch.Keyframe, DigestText(mismatch.Keyframe));
        }

        /// <summary>True when the report was written (or tried) now.</summary>
        public bool ReceiveUnit(NetModel model)
        {
            if (Mismatch is not { } mismatch || mismatch.Keyframe != model.ProtC || IsReported)
            {
                return false;
            }

            IsReported = true;

            var unit = DesyncUnit.Parse(model.ProtD);
            var report = new DesyncReport(mismatch, unit, orders.Where(o => o.Step > mismatch.LastAgreedStep).ToList(), forgottenOrders,
                GameControl.RefusedNetOrders - refusedAtStart, GameControl.FailedBattleLines);
            ReportPath = report.Write(Path.Combine(PathData.PersistentDataFolder, ReportFolder));
            return true;
        }

        private string DigestText(int keyframe)
        {
            var slot = keyframe % KeptKeyframes;
            return digestKeyframes[slot] != keyframe
                ? DesyncUnit.Unavailable
                : string.Join(',', digests[slot].Select(d => d.Uid + ":" + BattleHash.Text(d.Digest)));
        }
    }
}

/// <summary>The server's word that a keyframe's hashes disagree: every client's hash and the last keyframe that agreed.</summary>
public sealed record DesyncMismatch(int Keyframe, int LastAgreed, IReadOnlyList<DesyncMismatch.ClientHash> Hashes)
{
    public sealed record ClientHash(string Uid, string Name, string Hash);

    /// <summary>The boundary step of the keyframe.</summary>
    public int Step => Keyframe * LockstepSchedule.Interval;

    /// <summary>The boundary step of the last keyframe that agreed; 0 when none did.</summary>
    public int LastAgreedStep => Math.Max(0, LastAgreed) * LockstepSchedule.Interval;

    /// <summary>"last agreed;uid,name,hash;…" as the server sends it.</summary>
    public static DesyncMismatch Parse(int keyframe, string record)
    {
        var parts = record.Split(';');
        var lastAgreed = int.Parse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var hashes = parts.Skip(1).Select(part => part.Split(',')).Select(fields => fields.Length == 3
            ? new ClientHash(fields[0], fields[1], fields[2])
            : throw new FormatException($"a client's hash needs uid, name and hash, not \"{string.Join(',', fields)}\"")).ToList();
        return new DesyncMismatch(keyframe, lastAgreed, hashes);
    }
}

/// <summary>The first unit that differs and each client's digest of it ("-" where a client has no such unit).</summary>
public sealed record DesyncUnit(string Uid, IReadOnlyList<(string PlayerUid, string Digest)> Digests)
{
    /// <summary>A client's answer when it no longer holds the keyframe's digests, and a digest for a missing unit.</summary>
    public const string Unavailable = "-";

    /// <summary>"uid;player uid,digest;…"; an empty uid when no unit could be named.</summary>
    public static DesyncUnit Parse(string record)
    {
        var parts = record.Split(';');
        var digests = parts.Skip(1).Select(part => part.Split(',')).Select(fields => fields.Length == 2
            ? (fields[0], fields[1])
            : throw new FormatException($"a unit digest needs player uid and digest, not \"{string.Join(',', fields)}\"")).ToList();
        return new DesyncUnit(parts[0], digests);
    }
}
