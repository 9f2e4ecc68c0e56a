/*
 * Measures whether honest play survives hostile traffic and how much memory remains in use
 * afterwards. RunAsync takes a heap reading, runs all pairs and five hostile loops together until
 * the time is over, then takes a second reading and returns the figures. A pair signs up once and
 * then plays battle after battle; its first error is counted and ends that pair. Hostile loops go
 * through RepeatAsync, which swallows the expected errors and starts the next round from another
 * address. The tasks share only the end signal, the counters and the server.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Game.Protocol;

namespace GameServer.Tests.Soak;

/// <summary>
/// Honest players in pairs (sign up, log in, buy, chat, gather in a room, play short battles) beside hostile
/// clients, each from its own loopback address, against one server in this process, for a bounded time.
/// </summary>
public sealed class SoakRun(TestServer server, int honestPairs, TimeSpan length)
{
    private const string Password = "secret1";
    private static readonly TimeSpan ChatEvery = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan KeyframeTime = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// The countdown starts when the object is built, not when RunAsync is called. The loops only
    /// poll this signal between steps, so work already begun is completed after the time is up.
    /// </summary>
    private readonly CancellationTokenSource over = new(length);
    /// <summary>
    /// Pairs update these fields at the same time, hence Interlocked; RunAsync reads them only
    /// after every task has ended.
    /// </summary>
    private long battles;
    private long failures;
    private string? firstFailure;

    public sealed record Figures(int HonestClients, long Battles, long Failures, string? FirstFailure, long HeapBeforeBytes, long HeapAfterBytes, TimeSpan Length);

    public async Task<Figures> RunAsync()
    {
        var clock = Stopwatch.StartNew();
        var heapBefore = SettledHeap();
        // Select is lazy: the pairs start when WhenAll walks the sequence, after the hostile tasks
        // in the array below have been started.
        var honest = Enumerable.Range(0, honestPairs).Select(PlayPairAsync);
        var hostile = new[] { FloodAsync(), ConsoleLinesAsync(), LurkAsync(), BadFramesAsync(), GuessAsync() };
        await Task.WhenAll(honest.Concat(hostile));
        return new Figures(honestPairs * 2, battles, failures, firstFailure, heapBefore, SettledHeap(), clock.Elapsed);
    }

    private static long SettledHeap()
    {
        // The second collection, in GetTotalMemory, frees what finalizers released after the
        // first, so the two readings compare live memory and not garbage.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static IPAddress Address(int group, int index) => new([127, (byte)group, (byte)(index / 250), (byte)((index % 250) + 1)]);

    private static string Name(string kind, int index) => kind + index.ToString(CultureInfo.InvariantCulture);

    private async Task PlayPairAsync(int pair)
    {
        // Only the listed exceptions become a counted failure, at most one per pair. Another type,
        // such as a failed assertion, passes through WhenAll and fails the run itself.
        try
        {
            await using var host = await JoinGameAsync(Name("h", pair), Address(1, pair));
            await using var guest = await JoinGameAsync(Name("g", pair), Address(2, pair));
            var lastChat = Stopwatch.StartNew();
            while (!over.IsCancellationRequested)
            {
                // Chat is checked once per battle, so lines are at least three seconds apart, and
                // only the host sends them.
                if (lastChat.Elapsed > ChatEvery)
                {
                    await host.SendAsync(NetProtAType.System, (int)NetProtBSystemType.Chat, 0, "x,x,hello");
                    lastChat.Restart();
                }

                await PlayBattleAsync(host, guest);
                Interlocked.Increment(ref battles);
            }
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or OperationCanceledException)
        {
            Fail($"pair {pair}: {error.GetType().Name}: {error.Message}");
        }
    }

    private async Task<TestClient> JoinGameAsync(string name, IPAddress from)
    {
        var client = await TestClient.ConnectFromAsync(from, server.Host.Port);
        // ProtC is 1 when the request succeeded; login is not tried if sign-up was refused.
        if ((await client.SignUpAsync(name, Password)).ProtC != 1 || (await client.LoginAsync(name, Password)).ProtC != 1)
            throw new InvalidOperationException($"{name} could not sign up and log in");
        // ChangeAsync returns whatever frame comes next, so a refusal shows up here as a different
        // ProtB with its text in ProtD.
        var bought = await client.ChangeAsync(NetProtBAccountType.Goods, TestServer.Tank.GoodsId);
        if (bought.ProtB != (int)NetProtBAccountType.Info)
            throw new InvalidOperationException($"{name} could not buy: {bought.ProtD}");
        return client;
    }

    private static async Task PlayBattleAsync(TestClient host, TestClient guest)
    {
        await RoomFlowTests.GatherAsync(host, guest);
        await RoomFlowTests.StartBattleAsync(host, guest);
        // Both clients report before either waits, so a server that holds its answer until both
        // are loaded cannot stall the pair.
        foreach (var client in new[] { host, guest })
        {
            await client.SendAsync(NetProtBRoomType.Progress, protD: "100");
            await client.SendAsync(NetProtBRoomType.LoadComplete);
        }

        await host.ExpectAsync(NetProtBRoomType.LoadComplete);
        await guest.ExpectAsync(NetProtBRoomType.LoadComplete);
        for (var keyframe = 0; keyframe < 3; keyframe++)
        {
            await host.SendAsync(NetProtAType.Combat, keyframe, 0, "8 12 40");
            await guest.SendAsync(NetProtAType.Combat, keyframe, 0, "5 13 1_0_1");
            // Only the host sends the keyframe, yet both clients must receive it before the next
            // round. Three rounds with their delays make a battle last at least about 0.3 seconds.
            await host.SendAsync(NetProtBRoomType.GameVS, keyframe);
            foreach (var client in new[] { host, guest })
                await client.ExpectAsync(NetProtBRoomType.GameVS);

            // A keyframe is 20 steps of a real battle; an honest client never sends at the rate limit's pace.
            await Task.Delay(KeyframeTime, CancellationToken.None);
        }

        // Both players read the end of the battle before they quit, guest first, so the same two
        // connections can gather in a new room on the next pass.
        await host.SendAsync(NetProtBRoomType.GameEnd);
        await host.ExpectAsync(NetProtBRoomType.GameEnd);
        await guest.ExpectAsync(NetProtBRoomType.GameEnd);
        await guest.SendAsync(NetProtBRoomType.Quit);
        await host.SendAsync(NetProtBRoomType.Quit);
    }

    /// <summary>Keep-alives as fast as the socket takes them: dropped over the rate, then closed as a flood; it comes back.</summary>
    private Task FloodAsync() => RepeatAsync(3, async from =>
    {
        await using var client = await TestClient.ConnectFromAsync(from, server.Host.Port);
        var frame = FrameCodec.Encode((int)NetProtAType.System, (int)NetProtBSystemType.Oline, 0, "0");
        // Once the server has closed the connection a write throws, which leaves this loop and
        // lets RepeatAsync begin a new round.
        for (var i = 0; i < 20_000 && !over.IsCancellationRequested; i++)
            await client.SendRawAsync(frame);
    });

    /// <summary>A host alone in its room sends console commands and over-long lines as battle orders.</summary>
    private Task ConsoleLinesAsync() => RepeatAsync(4, async from =>
    {
        await using var client = await TestClient.ConnectFromAsync(from, server.Host.Port);
        var name = "evil" + from.GetAddressBytes()[3].ToString(CultureInfo.InvariantCulture);
        await client.SignUpAsync(name, Password);
        await client.LoginAsync(name, Password);
        await client.SendAsync(NetProtBRoomType.Create, protD: "trap");
        await client.ExpectAsync(NetProtBRoomType.InfoPlayer);
        await client.SendAsync(NetProtBRoomType.GameStart);
        for (var i = 0; i < 500 && !over.IsCancellationRequested; i++)
        {
            // Even turns send the short command and odd turns an order with 60,000 digits.
            await client.SendAsync(NetProtAType.Combat, 0, 0, i % 2 == 0 ? "19" : "5 1 " + new string('9', 60_000));
        }
    });

    /// <summary>Connections that never log in, up to the address limit, sending only keep-alives.</summary>
    private Task LurkAsync() => RepeatAsync(5, async from =>
    {
        var lurkers = new List<TestClient>();
        try
        {
            // Opening happens inside the try, so if one connection fails, those already in the
            // list are still disposed.
            for (var i = 0; i < 40; i++)
                lurkers.Add(await TestClient.ConnectFromAsync(from, server.Host.Port));
            while (!over.IsCancellationRequested)
            {
                foreach (var lurker in lurkers)
                    await lurker.SendAsync(NetProtAType.System, (int)NetProtBSystemType.Oline, 0, "0");
                await Task.Delay(1000, CancellationToken.None);
            }
        }
        finally
        {
            foreach (var lurker in lurkers)
                await lurker.DisposeAsync();
        }
    });

    /// <summary>Frames with a length above the limit and text that is not UTF-8, each on a new connection.</summary>
    private Task BadFramesAsync() => RepeatAsync(6, async from =>
    {
        await using var client = await TestClient.ConnectFromAsync(from, server.Host.Port);
        // Written by hand because SendAsync encodes a text it really has and could not announce a
        // length without one.
        await client.SendRawAsync([0, 0, 0, 0, 3, 0, 0, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F]);
        await client.IsClosedByServerAsync();
    });

    /// <summary>Wrong passwords for an honest player's name, in bursts.</summary>
    private Task GuessAsync() => RepeatAsync(7, async from =>
    {
        await using var client = await TestClient.ConnectFromAsync(from, server.Host.Port);
        // The name h0 belongs to the host of pair 0, so the guesses run while that player is
        // signing up or playing.
        var guesses = Enumerable.Range(0, 20).Select(i =>
            client.SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, $"1.0,h0,guess{i}"));
        await Task.WhenAll(guesses);
        // Waits at most two seconds for the server to close; the empty continuation absorbs a
        // timeout or error, so the round ends normally either way.
        await client.IsClosedByServerAsync().WaitAsync(TimeSpan.FromSeconds(2)).ContinueWith(_ => { }, TaskScheduler.Default);
    });

    /// <summary>Runs one hostile behaviour again and again until the run is over; its own failures are expected.</summary>
    private async Task RepeatAsync(int group, Func<IPAddress, Task> behaviour)
    {
        for (var round = 0; !over.IsCancellationRequested; round++)
        {
            try
            {
                // Adding 100 keeps hostile addresses apart from the pairs in groups 1 and 2, and
                // ten addresses are used in turn: round 12 of group 3 comes from 127.103.0.3.
                await behaviour(Address(100 + group, round % 10));
            }
            catch (Exception error) when (error is InvalidOperationException or IOException or OperationCanceledException or TimeoutException or System.Net.Sockets.SocketException)
            {
            }
        }
    }

    private void Fail(string what)
    {
        Interlocked.Increment(ref failures);
        // Stores the message only while the field is still null, so later failures raise the count
        // but keep the first text.
        Interlocked.CompareExchange(ref firstFailure, what, null);
    }
}
