namespace GameServer.Hosting;

/// <summary>
/// One event that may repeat at a client's pace: written at most once per interval, with the number of
/// repeats left out since the last line, so a flood costs the log one line per interval instead of one per frame.
/// </summary>
public sealed class SummarisedLog(ServerLog log, string eventName, TimeSpan interval, TimeProvider time)
{
    private readonly Lock gate = new();
    private DateTimeOffset lastWritten = DateTimeOffset.MinValue;
    private long leftOut;

    public void Report(params (string Key, object? Value)[] fields)
    {
        long repeats;
        lock (gate)
        {
            var now = time.GetUtcNow();
            if (now - lastWritten < interval)
            {
                leftOut++;
                return;
            }

            lastWritten = now;
            repeats = leftOut;
            leftOut = 0;
        }

        log.Write(eventName, [.. fields, ("left_out_since_last", repeats)]);
    }
}
