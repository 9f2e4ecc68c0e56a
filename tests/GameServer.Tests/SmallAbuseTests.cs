/*
 * Covers small inputs and start-up mistakes that the server has to answer without falling over:
 * odd characters in room and player names, a chat limit that a reconnect must not reset, and a
 * port or database path it cannot use. The first and third tests talk to a running TestServer
 * through clients, the name test calls the account rule directly, and the last one runs the whole
 * program in this process with its error output captured.
 */
using System.Net;
using System.Net.Sockets;
using Game.Protocol;
using GameServer.Accounts;

namespace GameServer.Tests;

public class SmallAbuseTests
{
    [Fact]
    public async Task A_room_name_cut_through_an_emoji_keeps_the_connection_and_a_whole_character()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await server.LoggedInClientAsync();

        // The emoji is two UTF-16 units, so a cut after 12 units would leave half of it, which is
        // not valid text. The expected name drops it whole and keeps the 11 letters.
        await host.SendAsync(NetProtBRoomType.Create, protD: new string('a', 11) + "\U0001F600\u200B");
        var joined = await host.ExpectAsync(NetProtBRoomType.Join);

        Assert.Equal(new string('a', 11), joined.ProtD);
        Assert.True(await host.IsServedAsync());
    }

    /// <summary>
    /// The cases are a zero-width space, a right-to-left override, a no-break space and a line
    /// separator.
    /// </summary>
    [Theory]
    [InlineData("An\u200Bn")]
    [InlineData("\u202EnnA")]
    [InlineData("An\u00A0n")]
    [InlineData("A\u2028n")]
    public void Names_with_invisible_or_odd_spacing_characters_are_refused(string name) =>
        Assert.Equal(ServerTexts.NameCharacters, AccountRules.CheckName(name));

    [Fact]
    public async Task The_chat_allowance_is_kept_across_a_reconnect()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MaxChatLinesPerWindow = 1 });
        // The inner block closes the first connection before the second login, after its single
        // allowed chat line has been echoed back.
        await using (var first = await server.LoggedInClientAsync("Ann"))
        {
            await first.SendAsync(NetProtAType.System, (int)NetProtBSystemType.Chat, 0, "x,Ann,hello");
            await first.ExpectAsync(NetProtAType.System, (int)NetProtBSystemType.Chat);
        }

        // Connects and logs in by hand, because LoggedInClientAsync would try to sign Ann up a
        // second time.
        await using var again = await server.ConnectAsync();
        await again.LoginAsync("Ann", "secret1");
        await again.SendAsync(NetProtAType.System, (int)NetProtBSystemType.Chat, 0, "x,Ann,hello again");

        Assert.Equal(ServerTexts.ChatTooFast, (await again.ExpectTipAsync()).ProtD);
    }

    [Fact]
    public async Task A_port_in_use_or_a_folder_as_database_ends_the_server_with_one_line()
    {
        // This listener stays open until the test ends, so the port is certain to be occupied when
        // the server tries it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("frontline-program-");
        try
        {
            var inUse = new StringWriter();
            var code = await ServerProgram.RunAsync(
                ["--address", "127.0.0.1", "--port", port, "--db", Path.Combine(folder.FullName, "a.db")], TextWriter.Null, inUse, Task.CompletedTask);
            var asFolder = new StringWriter();
            var folderCode = await ServerProgram.RunAsync(["--db", folder.FullName], TextWriter.Null, asFolder, Task.CompletedTask);

            Assert.Equal(ServerProgram.StartFailed, code);
            Assert.StartsWith($"cannot listen on 127.0.0.1:{port}: ", LastLine(inUse), StringComparison.Ordinal);
            // A folder is rejected as a bad command line, while the busy port counts as a failed
            // start, so callers can tell the two by exit code.
            Assert.Equal(ServerProgram.BadCommandLine, folderCode);
            Assert.Equal($"--db {folder.FullName} is a folder: give the path of the database file.", asFolder.ToString().Split('\n')[0].TrimEnd());
        }
        finally
        {
            // Pooled connections can keep the database file open, and Windows refuses to delete an
            // open file.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Trailing line ends are trimmed first, otherwise the last element would be empty: "a\nb\n"
    /// gives "b".
    /// </summary>
    private static string LastLine(StringWriter writer) => writer.ToString().TrimEnd().Split('\n')[^1];
}
