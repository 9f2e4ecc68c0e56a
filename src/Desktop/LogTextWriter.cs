using System.Text;
using Engine;

namespace Desktop;

/// <summary>Hands whole lines written to it to the game's log; the embedded server writes its lines here.</summary>
internal sealed class LogTextWriter : TextWriter
{
    private readonly StringBuilder line = new();
    private readonly Lock gate = new();

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value)
    {
        lock (gate)
        {
            if (value == '\n')
            {
                Log.Info(line.ToString().TrimEnd('\r'));
                line.Clear();
            }
            else
            {
                line.Append(value);
            }
        }
    }

    public override void WriteLine(string? value)
    {
        lock (gate)
        {
            line.Append(value);
            Write('\n');
        }
    }
}
