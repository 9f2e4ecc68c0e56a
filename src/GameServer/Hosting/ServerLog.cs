using System.Globalization;
using System.Text;

namespace GameServer.Hosting;

/// <summary>
/// One structured line per event: time, event name, then key=value fields.
/// Callers pass only what may be read by an operator: never a password or a whole account frame.
/// </summary>
public sealed class ServerLog(TextWriter output, TimeProvider time)
{
    private readonly TextWriter output = TextWriter.Synchronized(output);

    public void Write(string eventName, params (string Key, object? Value)[] fields)
    {
        var line = new StringBuilder();
        line.Append(time.GetUtcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        line.Append(" event=").Append(eventName);
        foreach (var (key, value) in fields)
            line.Append(' ').Append(key).Append('=').Append(Quote(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty));
        output.WriteLine(line.ToString());
    }

    private static string Quote(string value)
    {
        if (value.Length > 0 && !value.Any(c => char.IsWhiteSpace(c) || c == '"' || char.IsControl(c)))
            return value;
        var escaped = new StringBuilder("\"");
        foreach (var c in value)
        {
            if (c == '"' || c == '\\')
                escaped.Append('\\').Append(c);
            else if (char.IsControl(c))
                escaped.Append(' ');
            else
                escaped.Append(c);
        }

        return escaped.Append('"').ToString();
    }
}
