using System.IO.Pipelines;

namespace Game.Protocol;

/// <summary>Reads whole frames from a pipe, however the bytes were split or packed into segments.</summary>
public sealed class FrameReader(PipeReader pipe, int maxTextBytes = FrameCodec.DefaultMaxTextBytes)
{
    /// <summary>The next frame, or null when the stream ended cleanly between frames.</summary>
    public async ValueTask<NetModel?> ReadAsync(CancellationToken cancellationToken)
    {
        while (true)
        {
            var result = await pipe.ReadAsync(cancellationToken).ConfigureAwait(false);
            var buffer = result.Buffer;
            if (FrameCodec.TryDecode(ref buffer, maxTextBytes, out var frame))
            {
                pipe.AdvanceTo(buffer.Start);
                return frame;
            }

            if (result.IsCompleted)
            {
                var leftover = buffer.Length;
                pipe.AdvanceTo(buffer.End);
                if (leftover > 0)
                    throw new FrameFormatException("The connection ended inside a frame.");
                return null;
            }

            pipe.AdvanceTo(buffer.Start, buffer.End);
        }
    }
}
