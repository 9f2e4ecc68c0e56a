using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Game.Protocol;

/// <summary>
/// The one frame layout shared by client and server: three little-endian int32 values, then the text
/// as UTF-8 behind a 7-bit length prefix. Frames carry no total length, so a frame is found only by parsing it.
/// </summary>
public static class FrameCodec
{
    public const int DefaultMaxTextBytes = 64 * 1024;
    public const int HeaderBytes = 12;
    public const int MaxPrefixBytes = 5;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static int GetEncodedLength(string text)
    {
        var textBytes = StrictUtf8.GetByteCount(text);
        return HeaderBytes + GetPrefixLength((uint)textBytes) + textBytes;
    }

    public static byte[] Encode(int protA, int protB, int protC, string protD)
    {
        var bytes = new byte[GetEncodedLength(protD)];
        Encode(bytes, protA, protB, protC, protD);
        return bytes;
    }

    public static void Write(IBufferWriter<byte> writer, int protA, int protB, int protC, string protD)
    {
        var length = GetEncodedLength(protD);
        Encode(writer.GetSpan(length), protA, protB, protC, protD);
        writer.Advance(length);
    }

    /// <summary>
    /// Takes one whole frame off the front of <paramref name="buffer"/>. Returns false, leaving the buffer as it was,
    /// when the frame is not complete yet. A prefix above the limit is refused as soon as it is seen,
    /// before any of the text has to arrive.
    /// </summary>
    public static bool TryDecode(ref ReadOnlySequence<byte> buffer, int maxTextBytes, out NetModel frame)
    {
        frame = null!;
        var reader = new SequenceReader<byte>(buffer);
        if (!reader.TryReadLittleEndian(out int protA)
            || !reader.TryReadLittleEndian(out int protB)
            || !reader.TryReadLittleEndian(out int protC))
            return false;

        var prefix = new LengthPrefix(maxTextBytes);
        bool complete;
        do
        {
            if (!reader.TryRead(out var next))
                return false;
            complete = prefix.Add(next);
        }
        while (!complete);

        if (reader.Remaining < prefix.Value)
            return false;

        var textBytes = buffer.Slice(reader.Position, prefix.Value);
        frame = new NetModel(protA, protB, protC, DecodeText(textBytes));
        buffer = buffer.Slice(textBytes.End);
        return true;
    }

    /// <summary>Reads one frame, blocking until all of it has arrived.</summary>
    public static NetModel ReadFrom(BinaryReader reader, int maxTextBytes)
    {
        var protA = reader.ReadInt32();
        var protB = reader.ReadInt32();
        var protC = reader.ReadInt32();
        var prefix = new LengthPrefix(maxTextBytes);
        while (!prefix.Add(reader.ReadByte()))
        {
        }

        return new NetModel(protA, protB, protC, ReadText(reader, prefix.Value));
    }

    /// <summary>
    /// Reads one frame like <see cref="ReadFrom"/>, but a frame whose text is above the limit is read past instead of
    /// failing: the result is null, <paramref name="skippedTextBytes"/> tells its size, and the stream stands at the
    /// next frame. Memory stays bounded whatever the peer sends.
    /// </summary>
    public static NetModel? ReadOrSkip(BinaryReader reader, int maxTextBytes, out long skippedTextBytes)
    {
        skippedTextBytes = 0;
        var protA = reader.ReadInt32();
        var protB = reader.ReadInt32();
        var protC = reader.ReadInt32();
        var length = ReadWholePrefix(reader);
        if (length <= maxTextBytes)
            return new NetModel(protA, protB, protC, ReadText(reader, (int)length));

        var chunk = new byte[Math.Min(length, DefaultMaxTextBytes)];
        for (var left = length; left > 0;)
        {
            var read = reader.Read(chunk, 0, (int)Math.Min(left, chunk.Length));
            if (read == 0)
                throw new EndOfStreamException("The stream ended inside a frame's text.");
            left -= read;
        }

        skippedTextBytes = length;
        return null;
    }

    private static string ReadText(BinaryReader reader, int length)
    {
        var text = reader.ReadBytes(length);
        if (text.Length < length)
            throw new EndOfStreamException("The stream ended inside a frame's text.");
        return DecodeText(new ReadOnlySequence<byte>(text));
    }

    private static long ReadWholePrefix(BinaryReader reader)
    {
        long value = 0;
        for (var index = 0; index < MaxPrefixBytes; index++)
        {
            var next = reader.ReadByte();
            value |= (long)(next & 0x7F) << (7 * index);
            if ((next & 0x80) == 0)
                return value;
        }

        throw new FrameFormatException("The text length prefix is longer than 5 bytes.");
    }

    private static void Encode(Span<byte> target, int protA, int protB, int protC, string protD)
    {
        BinaryPrimitives.WriteInt32LittleEndian(target, protA);
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], protB);
        BinaryPrimitives.WriteInt32LittleEndian(target[8..], protC);
        var textBytes = (uint)StrictUtf8.GetByteCount(protD);
        var position = HeaderBytes;
        var remaining = textBytes;
        while (remaining >= 0x80)
        {
            target[position++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }

        target[position++] = (byte)remaining;
        StrictUtf8.GetBytes(protD, target[position..]);
    }

    private static int GetPrefixLength(uint value)
    {
        var length = 1;
        while (value >= 0x80)
        {
            value >>= 7;
            length++;
        }

        return length;
    }

    private static string DecodeText(in ReadOnlySequence<byte> bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException error)
        {
            throw new FrameFormatException("The frame's text is not valid UTF-8.", error);
        }
    }

    /// <summary>Accumulates the 7-bit length prefix byte by byte, failing early on an overlong or oversized value.</summary>
    private struct LengthPrefix(int maxTextBytes)
    {
        private int byteCount;
        private long value;

        public readonly int Value => (int)value;

        public bool Add(byte next)
        {
            if (byteCount == MaxPrefixBytes)
                throw new FrameFormatException("The text length prefix is longer than 5 bytes.");
            value |= (long)(next & 0x7F) << (7 * byteCount);
            byteCount++;
            if (value > maxTextBytes)
            {
                throw new FrameFormatException(string.Format(
                    CultureInfo.InvariantCulture,
                    "The text length of at least {0} bytes is above the limit of {1} bytes.",
                    value,
                    maxTextBytes));
            }

            return (next & 0x80) == 0;
        }
    }
}
