using System.Runtime.InteropServices;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;

if (ServerCommandLine.AsksForVersion(args))
{
    Console.Out.WriteLine($"GameServer {Game.Main.GameVersion.Text}");
    return 0;
}

ServerSettings settings;
try
{
    settings = ServerCommandLine.Parse(args, new ServerSettings());
}
catch (ArgumentException error)
{
    Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine(ServerCommandLine.Usage);
    return 2;
}

var stopRequested = new TaskCompletionSource();
void RequestStop(PosixSignalContext context)
{
    context.Cancel = true;
    stopRequested.TrySetResult();
}

if (Game.Main.ContentManifest.Check(AppContext.BaseDirectory, Game.Main.PathData.StreamingAssetsFolder) is { } problem)
{
    Console.Error.WriteLine(problem);
}

using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);

await using var host = new GameServerHost(
    settings,
    ShippedTables.LoadStore(ShippedTables.ReadContent),
    ShippedTables.LoadSevenDay(ShippedTables.ReadContent),
    Console.Error);
await host.StartAsync();
Console.Out.WriteLine($"listening on {host.EndPoint.Address}:{host.Port}");
await stopRequested.Task;
await host.StopAsync();
return 0;
