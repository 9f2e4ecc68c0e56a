/*
 * Pins down the bytes of a frame and the ways to read them. A frame is three little-endian 32-bit
 * integers, a length in seven-bit groups and that many bytes of UTF-8 text. TryDecode takes a
 * frame from a buffer, FrameReader does so asynchronously from a pipe, and the NetModel
 * constructor reads from a blocking stream. The tests check that whole frames survive, that
 * incomplete ones wait or fail as the reader requires, and that malformed ones throw.
 */
using System.Buffers;
using System.IO.Pipelines;
using Game.Protocol;

namespace GameServer.Tests;

public class FrameCodecTests
{
    [Theory]
    [InlineData(0, 0, 0, "0")]
    [InlineData(0, 0, 0, "")]
    [InlineData(-1, int.MaxValue, int.MinValue, "2,1001,名字,你好")]
    [InlineData(2, 40, 812, "5 12 1.5_0_-3.25")]
    public void Round_trip_gives_the_same_bytes(int a, int b, int c, string d)
    {
        var bytes = FrameCodec.Encode(a, b, c, d);
        var sequence = new ReadOnlySequence<byte>(bytes);

        Assert.True(FrameCodec.TryDecode(ref sequence, FrameCodec.DefaultMaxTextBytes, out var frame));

        // Decoding moves the sequence past the frame it took, so nothing may remain after a single
        // one.
        Assert.True(sequence.IsEmpty);
        Assert.Equal((a, b, c, d), (frame.ProtA, frame.ProtB, frame.ProtC, frame.ProtD));
        Assert.Equal(bytes, frame.Read());
    }

    [Fact]
    public void Keep_alive_and_empty_text_have_the_documented_bytes()
    {
        Assert.Equal(
            new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x01, 0x30 },
            new NetModel(0, 0, 0, "0").Read());
        // Twelve bytes of integers and one prefix byte for the length zero.
        Assert.Equal(13, FrameCodec.Encode(1, 2, 3, string.Empty).Length);
        Assert.Equal(new byte[] { 5, 0, 0, 0, 0x0D, 0, 0, 0, 0xFE, 0xFF, 0xFF, 0xFF }, FrameCodec.Encode(5, 13, -2, string.Empty)[..12]);
    }

    /// <summary>
    /// Each byte carries seven bits, lowest group first, and its high bit says that another
    /// follows. For 300 the low seven bits are 2C, which becomes AC with the high bit set, and the
    /// remaining 2 makes the second byte.
    /// </summary>
    [Theory]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    public void Length_prefix_counts_bytes_in_seven_bit_groups(int asciiBytes, byte[] prefix)
    {
        var bytes = FrameCodec.Encode(0, 0, 0, new string('a', asciiBytes));

        Assert.Equal(prefix, bytes[12..(12 + prefix.Length)]);
        Assert.Equal(12 + prefix.Length + asciiBytes, bytes.Length);
    }

    [Fact]
    public void Hundred_chinese_characters_take_300_bytes_behind_AC_02()
    {
        // This character takes three bytes in UTF-8, so the prefix must say 300 and not 100. The
        // whole is 12 + 2 + 300 = 314 bytes.
        var bytes = FrameCodec.Encode(0, 3, 0, new string('战', 100));

        Assert.Equal(new byte[] { 0xAC, 0x02 }, bytes[12..14]);
        Assert.Equal(314, bytes.Length);
    }

    [Fact]
    public async Task Frames_split_byte_by_byte_or_packed_together_are_read_whole_and_in_order()
    {
        var sent = new[] { new NetModel(2, 7, 140, "5 3 1_0_1"), new NetModel(5, 9, 20, "0"), new NetModel(0, 3, 0, new string('坦', 60)) };
        var packed = sent.SelectMany(frame => frame.Read()).ToArray();
        var pipe = new Pipe();
        var reader = new FrameReader(pipe.Reader);

        // Reads while the bytes are still being written, and ends when the completed pipe yields
        // null.
        var readAll = Task.Run(async () =>
        {
            var frames = new List<NetModel>();
            while (await reader.ReadAsync(CancellationToken.None) is { } frame)
                frames.Add(frame);
            return frames;
        });
        // The first frame is 22 bytes long, so these twenty single writes split its integers,
        // prefix and text. The next write holds its last two bytes together with both other
        // frames.
        foreach (var single in packed.Take(20))
            await pipe.Writer.WriteAsync(new[] { single });
        await pipe.Writer.WriteAsync(packed.AsMemory(20));
        await pipe.Writer.CompleteAsync();

        var received = await readAll;
        Assert.Equal(sent.Select(frame => frame.Read()), received.Select(frame => frame.Read()));
    }

    [Fact]
    public void Incomplete_frame_leaves_the_buffer_untouched()
    {
        var bytes = FrameCodec.Encode(1, 1, 0, "1.0,name,password");
        for (var length = 0; length < bytes.Length; length++)
        {
            // False with the length unchanged lets a caller keep the bytes and try again when more
            // arrive.
            var partial = new ReadOnlySequence<byte>(bytes, 0, length);
            Assert.False(FrameCodec.TryDecode(ref partial, FrameCodec.DefaultMaxTextBytes, out _));
            Assert.Equal(length, partial.Length);
        }
    }

    /// <summary>
    /// The first prefix is 1 + 4 × 16384 = 65537, one above the limit passed below. The second
    /// fills 32 bits, and the third runs to a sixth byte. No text follows, so the error must come
    /// from the prefix alone; returning false would leave a reader waiting for more.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x81, 0x80, 0x04 })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F })]
    [InlineData(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x00 })]
    public void Oversized_or_overlong_prefix_fails_before_the_text_arrives(byte[] prefix)
    {
        var sequence = new ReadOnlySequence<byte>([.. new byte[12], .. prefix]);

        var error = Assert.Throws<FrameFormatException>(() => FrameCodec.TryDecode(ref sequence, 64 * 1024, out _));
        Assert.Matches("limit|longer than 5 bytes", error.Message);
    }

    /// <summary>
    /// A lead byte with nothing after it, a byte that UTF-8 never uses, and an encoded surrogate,
    /// which UTF-8 forbids.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xC3 })]
    [InlineData(new byte[] { 0xFF, 0x41 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    public void Malformed_utf8_is_refused(byte[] text)
    {
        byte[] bytes = [.. new byte[12], (byte)text.Length, .. text];
        var sequence = new ReadOnlySequence<byte>(bytes);

        Assert.Throws<FrameFormatException>(() => FrameCodec.TryDecode(ref sequence, FrameCodec.DefaultMaxTextBytes, out _));
        using var stream = new BinaryReader(new MemoryStream(bytes));
        Assert.Throws<FrameFormatException>(() => new NetModel(stream));
    }

    [Fact]
    public void Blocking_reader_reads_consecutive_frames_and_reports_a_cut_stream()
    {
        var first = FrameCodec.Encode(1, 2, 1, "2,0,10,1000");
        var second = FrameCodec.Encode(5, 11, 0, "1001,50;1002,75");
        using var whole = new BinaryReader(new MemoryStream([.. first, .. second]));

        Assert.Equal(first, new NetModel(whole).Read());
        Assert.Equal(second, new NetModel(whole).Read());

        // Loses the last three of fifteen text bytes. A blocking reader cannot ask for a retry, so
        // it must throw and not return a shortened text.
        using var cut = new BinaryReader(new MemoryStream(second[..^3]));
        Assert.Throws<EndOfStreamException>(() => new NetModel(cut));
    }
}
