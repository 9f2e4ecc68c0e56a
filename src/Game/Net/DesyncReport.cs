/*
 * Writes down, as plain text, how a battle came to differ between clients. Write picks an unused
 * file name and stores what Text returns. Text combines the findings given to the constructor with
 * the units alive at the moment of the call, so it must run while the battle still exists. Unit
 * lines have a fixed order and number format, so two clients' reports can be compared line by
 * line.
 */
using System.Globalization;
using System.Text;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Server;

/// <summary>
/// The text a client writes when the server reports that the room's clients drifted apart: the keyframe, every
/// client's hash, the first unit that differs, the battle lines refused and failed, the orders since the last
/// keyframe that agreed and the state of every unit on this client now.
/// </summary>
public sealed class DesyncReport(DesyncMismatch mismatch, DesyncUnit unit, IReadOnlyList<(int Step, string Line)> orders, int forgottenOrders, int refusedLines, int failedLines)
{
    /// <summary>Writes the report into a new file of <paramref name="folder"/>; its path, or null (logged) when it cannot be written.</summary>
    public string? Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"desync-{stamp}-step{mismatch.Step.ToString(CultureInfo.InvariantCulture)}.txt");
            // The stamp counts whole seconds, so a second report for the same step within one
            // second would overwrite the first; it gets the suffix -2, the next -3.
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, $"desync-{stamp}-step{mismatch.Step.ToString(CultureInfo.InvariantCulture)}-{n.ToString(CultureInfo.InvariantCulture)}.txt");
            }

            File.WriteAllText(path, Text());
            Log.Error($"desync report written to {path}");
            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the desync report could not be written into {folder}: {error.Message}");
            return null;
        }
    }

    public string Text()
    {
        var text = new StringBuilder();
        Line(text, $"Desync at step {mismatch.Step} (keyframe {mismatch.Keyframe})");
        // LastAgreedStep is 0 both for keyframe 0 and when nothing agreed, so the sign of
        // LastAgreed tells the two apart.
        Line(text, mismatch.LastAgreed < 0
            ? "Last matching keyframe: none"
            : $"Last matching keyframe: {mismatch.LastAgreed} (step {mismatch.LastAgreedStep})");
        Line(text, string.Empty);
        Line(text, "Hashes:");
        foreach (var client in mismatch.Hashes)
        {
            Line(text, $"  {client.Name} ({client.Uid}): {client.Hash}");
        }

        Line(text, string.Empty);
        if (unit.Uid.Length == 0)
        {
            Line(text, "First differing unit: none could be named (a client no longer held the keyframe's digests)");
        }
        else
        {
            Line(text, $"First differing unit: {unit.Uid}");
            foreach (var (player, digest) in unit.Digests)
            {
                // Digests carry just the player's uid; the name comes from the hash list, with the
                // uid as fallback.
                var name = mismatch.Hashes.FirstOrDefault(h => h.Uid == player)?.Name ?? player;
                Line(text, $"  {name}: {(digest == DesyncUnit.Unavailable ? "no such unit" : digest)}");
            }
        }

        Line(text, string.Empty);
        Line(text, $"Battle lines refused this battle: {refusedLines}");
        Line(text, $"Battle lines that failed on this client this battle (each is in the log with its step): {failedLines}");
        Line(text, string.Empty);
        // The caller has already left out orders up to this step; forgottenOrders counts those
        // pushed out of its full queue.
        Line(text, $"Orders run since step {mismatch.LastAgreedStep} (step, line){(forgottenOrders > 0 ? $"; {forgottenOrders} older orders not kept" : string.Empty)}:");
        foreach (var (step, line) in orders)
        {
            Line(text, $"  {step} {line}");
        }

        Line(text, string.Empty);
        // The battle may have run on since the mismatch, so these values can be later than the
        // ones that were hashed.
        Line(text, $"Units on this client at step {GameControl.GameVSIndex} (uid id camp x y z heading hp moving):");
        foreach (var live in LiveUnits())
        {
            var at = live.Transform.Position;
            Line(text, $"  {live.UID} {live.ID} {(int)live.CampType} {Number(at.X)} {Number(at.Y)} {Number(at.Z)} {Number(live.Transform.EulerAngles.Y)} {Number(live.DataHP)} {(live.IscMove ? 1 : 0)}");
        }

        return text.ToString();
    }

    private static IEnumerable<EntityBase> LiveUnits()
    {
        // Without a unit system the list is empty and the rest of the report is still written.
        if (!UnitSystem.IsInitialized)
        {
            return [];
        }

        return Enumerable.Range(0, UnitSystem.CampCount)
            .SelectMany(camp => UnitSystem.GetUnits((EntityCampType)camp))
            .Where(u => u.IsControl && !u.IscDie)
            .OrderBy(u => u.UID, StringComparer.Ordinal);
    }

    /// <summary>
    /// "R" gives text that parses back to the same float, such as 0.33333334 for a third, so tiny
    /// differences stay visible.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static void Line(StringBuilder text, string line) => text.Append(line).Append('\n');
}
