using System.Runtime.InteropServices;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;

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

using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);

await using var host = new GameServerHost(
    settings,
    ShippedTables.LoadStore(ShippedTables.ReadContent),
    ShippedTables.LoadSevenDay(ShippedTables.ReadContent),
    Console.Error,
    levels: ShippedTables.LoadLevels(ShippedTables.ReadContent));
await host.StartAsync();
Console.Out.WriteLine($"listening on {host.EndPoint.Address}:{host.Port}");
await stopRequested.Task;
await host.StopAsync();
return 0;
