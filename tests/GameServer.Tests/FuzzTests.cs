/*
 * Sends random bytes and damaged frames to a live server from a series of short connections while
 * another player stays logged in. RandomBytes and Mutate make the input from a generator with a
 * fixed seed, so a failing row can be repeated with the same bytes. The server passes if the
 * bystander still gets the right answers and the log shows no server error.
 */
using Game.Protocol;

namespace GameServer.Tests;

/// <summary>Garbage and damaged frames from hostile clients must never take the server down for anyone else.</summary>
public class FuzzTests
{
    private const int Rounds = 60;

    /// <summary>
    /// Well-formed frames for Mutate to damage. Being nearly right, they can get past the decoder
    /// and reach the handlers, where random bytes would seldom arrive.
    /// </summary>
    private static readonly byte[][] ValidFrames =
    [
        FrameCodec.Encode((int)NetProtAType.Account, (int)NetProtBAccountType.Login, 0, "1.0,Ann,abc123"),
        FrameCodec.Encode((int)NetProtAType.Account, (int)NetProtBAccountType.Sign, 0, "1.0,,Fuzz,abc123"),
        FrameCodec.Encode((int)NetProtAType.Room, (int)NetProtBRoomType.Create, 0, "房间"),
        FrameCodec.Encode((int)NetProtAType.Room, (int)NetProtBRoomType.Join, 1001, "0"),
        FrameCodec.Encode((int)NetProtAType.Combat, 3, 60, "5 12 1.5_0_-3"),
        FrameCodec.Encode((int)NetProtAType.System, (int)NetProtBSystemType.Chat, 0, "1,Ann,前进"),
        FrameCodec.Encode((int)NetProtAType.Account, (int)NetProtBAccountType.Goods, 0, "ID101"),
    ];

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public async Task Server_survives_random_and_mutated_frames(int seed, bool mutateValidFrames)
    {
        await using var server = await TestServer.StartAsync();
        await using var bystander = await server.LoggedInClientAsync("Ann");
        var random = new Random(seed);

        for (var round = 0; round < Rounds; round++)
        {
            await using var attacker = await server.ConnectAsync();
            // Even rounds log in first, so half the input comes from a logged-in player and half
            // from a connection without a login.
            if (round % 2 == 0)
                await attacker.LoginAsync("Mallory", "abc123");
            var bytes = mutateValidFrames ? Mutate(random) : RandomBytes(random);
            try
            {
                await attacker.SendRawAsync(bytes);
            }
            catch (IOException)
            {
                // The server may already have hung up on an earlier frame.
            }
        }

        Assert.True(await bystander.IsServedAsync());
        // The exact reply shows that the bystander's account still works, not merely that its
        // connection is open.
        Assert.Equal("1,0,200,100,0,ID001 ID002 ID101", (await bystander.ChangeAsync(NetProtBAccountType.Goods, "ID101")).ProtD);
        Assert.DoesNotContain("server error", server.Log, StringComparison.Ordinal);
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(1, 200)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Mutate(Random random)
    {
        // Joins one to three frames, then overwrites one to three bytes at random places. The
        // upper bound of Next is exclusive, hence the 4.
        var frames = Enumerable.Range(0, random.Next(1, 4)).SelectMany(_ => ValidFrames[random.Next(ValidFrames.Length)]).ToArray();
        for (var flips = random.Next(1, 4); flips > 0; flips--)
            frames[random.Next(frames.Length)] = (byte)random.Next(256);
        // About one time in three the tail is cut off, leaving at least one byte, so the server
        // also meets a frame that ends early.
        return random.Next(3) == 0 ? frames[..random.Next(1, frames.Length)] : frames;
    }
}
