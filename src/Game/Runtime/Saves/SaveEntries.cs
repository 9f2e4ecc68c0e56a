/*
 * Holds the contents of one save in memory and converts them to and from JSON. Texts and lists sit
 * in two dictionaries, and a key is in at most one of them because each setter first removes it
 * from the other. FromUtf8 checks the version and the "entries" object, then feeds each entry
 * through those same setters, so loading keeps that rule too. One entry of an unsupported kind
 * rejects the whole save instead of being skipped.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Main;

/// <summary>
/// The values of one save file: texts and text lists by key. Written as a small UTF-8 JSON object
/// ({"version":1,"entries":{"key":"text","other":["a","b"]}}), so a text and a list are told apart
/// by their JSON kind.
/// </summary>
public sealed class SaveEntries
{
    private const int FormatVersion = 1;

    // The file is never shown in a web page, so texts stay readable instead of \u-escaped.
    private static readonly JavaScriptEncoder ReadableText = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    /// <summary>
    /// Keys match ordinally, so "Army" and "army" are two entries.
    /// </summary>
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> lists = new(StringComparer.Ordinal);

    public bool HasKey(string key) => texts.ContainsKey(key) || lists.ContainsKey(key);

    /// <summary>
    /// Null also when the key holds a list; HasKey is still true then.
    /// </summary>
    public string? GetText(string key) => texts.GetValueOrDefault(key);

    public IReadOnlyList<string>? GetList(string key) => lists.GetValueOrDefault(key);

    /// <summary>A key holds one value: setting a text replaces a list of the same key, and back.</summary>
    public void SetText(string key, string value)
    {
        // Without this removal ToUtf8 would write the key twice, once as a text and once as an
        // array.
        lists.Remove(key);
        texts[key] = value;
    }

    public void SetList(string key, IEnumerable<string> values)
    {
        texts.Remove(key);
        // The spread copies the values and runs a lazy sequence at once, so later changes to the
        // caller's collection do not reach the save.
        lists[key] = [.. values];
    }

    public byte[] ToUtf8()
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so ToArray must stay after this block.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = ReadableText }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("entries");
            // Texts are written before lists, so the order of entries in a loaded file is not
            // kept.
            foreach (var (key, value) in texts)
            {
                writer.WriteString(key, value);
            }

            foreach (var (key, values) in lists)
            {
                writer.WriteStartArray(key);
                foreach (var value in values)
                {
                    writer.WriteStringValue(value);
                }

                writer.WriteEndArray();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <exception cref="SaveFileException">The bytes are not a save of this format.</exception>
    public static SaveEntries FromUtf8(ReadOnlySpan<byte> utf8)
    {
        try
        {
            using var document = JsonDocument.Parse(utf8.ToArray());
            // The document is disposed on return; the result stays valid because GetString makes
            // separate strings and SetList has already walked the array.
            return FromJson(document.RootElement);
        }
        catch (JsonException error)
        {
            throw new SaveFileException($"it is not valid JSON ({error.Message})");
        }
        catch (DecoderFallbackException)
        {
            throw new SaveFileException("it is not valid UTF-8");
        }
    }

    private static SaveEntries FromJson(JsonElement root)
    {
        // The kind is tested before TryGetInt32, which throws on a non-number. A version such as
        // 1.5 or one too large for an int makes it return false, so it is refused like a missing
        // one.
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("version", out var version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number)
            || number != FormatVersion)
        {
            throw new SaveFileException($"it has no \"version\" {FormatVersion}");
        }

        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw new SaveFileException("it has no \"entries\" object");
        }

        var result = new SaveEntries();
        foreach (var entry in entries.EnumerateObject())
        {
            // When a key occurs twice the later entry wins, even across kinds: {"a":"x","a":["y"]}
            // leaves only the list "a".
            result.Add(entry);
        }

        return result;
    }

    private void Add(JsonProperty entry)
    {
        switch (entry.Value.ValueKind)
        {
            case JsonValueKind.String:
                SetText(entry.Name, entry.Value.GetString()!);
                break;
            case JsonValueKind.Array:
                // Select is lazy, so ListItem runs, and may throw, while SetList copies the
                // values.
                SetList(entry.Name, entry.Value.EnumerateArray().Select(item => ListItem(entry.Name, item)));
                break;
            default:
                throw new SaveFileException($"entry \"{entry.Name}\" is neither a text nor a list of texts");
        }
    }

    /// <summary>
    /// A null or a number inside a list fails the load, just as it does directly under "entries".
    /// </summary>
    private static string ListItem(string key, JsonElement item) => item.ValueKind == JsonValueKind.String
        ? item.GetString()!
        : throw new SaveFileException($"list \"{key}\" holds something other than texts");
}
