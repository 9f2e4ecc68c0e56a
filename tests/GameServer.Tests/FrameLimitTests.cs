/*
 * Tries three text sizes around the limit on the buffer decoder, the stream reader and a live
 * server connection. The same rows feed the three tests, and FrameOf builds the frame for each, so
 * the paths are held to one boundary. The first two must throw for the oversized text, while the
 * server must close the connection and log the reason.
 */
using System.Buffers;
using Game.Protocol;

namespace GameServer.Tests;

/// <summary>A text of exactly the frame limit is a frame like any other; one byte more is refused, on every path that reads frames.</summary>
public class FrameLimitTests
{
    private const int Limit = FrameCodec.DefaultMaxTextBytes;

    /// <summary>
    /// The limit itself must pass, so a comparison that is off by one in either direction fails one
    /// of these rows.
    /// </summary>
    public static TheoryData<int, bool> Sizes => new()
    {
        { Limit - 1, true },
        { Limit, true },
        { Limit + 1, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Decoding_takes_texts_up_to_the_limit(int textBytes, bool accepted)
    {
        var bytes = FrameOf(textBytes);
        var sequence = new ReadOnlySequence<byte>(bytes);

        if (accepted)
        {
            Assert.True(FrameCodec.TryDecode(ref sequence, Limit, out var frame));
            Assert.Equal(textBytes, frame.ProtD.Length);
            Assert.True(sequence.IsEmpty);
        }
        else
        {
            Assert.Throws<FrameFormatException>(() => FrameCodec.TryDecode(ref sequence, Limit, out _));
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Reading_a_stream_takes_texts_up_to_the_limit(int textBytes, bool accepted)
    {
        using var reader = new BinaryReader(new MemoryStream(FrameOf(textBytes)));

        if (accepted)
            Assert.Equal(textBytes, new NetModel(reader).ProtD.Length);
        else
            Assert.Throws<FrameFormatException>(() => new NetModel(reader));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public async Task Server_connection_takes_texts_up_to_the_limit(int textBytes, bool accepted)
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.ConnectAsync();

        // A login without its commas: the server answers a bad request and goes on serving.
        await client.SendRawAsync(FrameOf(textBytes));

        if (accepted)
        {
            // The bad-request reply proves that the large text was decoded and reached the login
            // handler, since a frame refused for its size would have closed the connection.
            Assert.Equal(ServerTexts.BadRequest, (await client.ExpectAsync(NetProtAType.Account, (int)NetProtBAccountType.Login)).ProtD);
            Assert.True(await client.IsServedAsync());
        }
        else
        {
            Assert.True(await client.IsClosedByServerAsync());
            await server.Host.StopAsync();
            Assert.Contains("above the limit", server.Log, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The letter takes one byte in UTF-8, so the number of characters equals the number of bytes,
    /// and the tests can compare ProtD.Length with the size they asked for.
    /// </summary>
    private static byte[] FrameOf(int textBytes) =>
        FrameCodec.Encode((int)NetProtAType.Account, (int)NetProtBAccountType.Login, 0, new string('a', textBytes));
}
