/*
 * Checks that a line written through Log.Info, Log.Warning or Log.Error reaches a level sink once
 * with its level and a text sink once without a prefix, while Log.Format adds the prefix. The
 * theory takes its cases from Calls, registers two local sinks, writes one unique line and removes
 * the sinks before it asserts.
 */
namespace Engine.Tests.Core;

/// <summary>Each log call reaches level sinks with its own level and text sinks with the bare line.</summary>
[Collection(ProcessWideState.Name)]
public sealed class LogTests
{
    public static TheoryData<Action<string>, LogLevel, string> Calls => new()
    {
        { Log.Info, LogLevel.Info, "{0}" },
        { Log.Warning, LogLevel.Warning, "warning: {0}" },
        { Log.Error, LogLevel.Error, "error: {0}" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void SinksSeeTheLevelAndTheShownLineCarriesIt(Action<string> write, LogLevel level, string shown)
    {
        // Other tests may log at the same time: only this test's line counts.
        var line = $"log test {Guid.NewGuid():N}";
        var leveled = new List<(LogLevel, string)>();
        var texts = new List<string>();
        void KeepLevel(LogLevel l, string text)
        {
            if (text == line)
            {
                lock (leveled)
                {
                    leveled.Add((l, text));
                }
            }
        }

        void KeepText(string text)
        {
            if (text == line)
            {
                lock (texts)
                {
                    texts.Add(text);
                }
            }
        }

        Log.AddSink(KeepLevel);
        Log.AddSink(KeepText);
        try
        {
            write(line);
        }
        finally
        {
            // The sinks sit in static state, so they go even when the write throws. Converting the
            // local function again gives a delegate equal to the one added, since target and
            // method match.
            Log.RemoveSink(KeepLevel);
            Log.RemoveSink(KeepText);
        }

        Assert.Equal([(level, line)], leveled);
        Assert.Equal([line], texts);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, shown, line), Log.Format(level, line));
    }
}
