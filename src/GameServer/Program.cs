/*
 * Prints the version and exits, or hands the arguments to ServerProgram with a task that SIGINT or
 * SIGTERM completes; a content manifest problem is printed but does not prevent the start.
 */
using System.Runtime.InteropServices;
using GameServer;

if (ServerCommandLine.AsksForVersion(args))
{
    Console.Out.WriteLine($"GameServer {Game.Main.GameVersion.Text}");
    return 0;
}

var stopRequested = new TaskCompletionSource();
void RequestStop(PosixSignalContext context)
{
    // Cancelling the default handling keeps the process alive for an orderly stop.
    context.Cancel = true;
    stopRequested.TrySetResult();
}

if (Game.Main.ContentManifest.Check(AppContext.BaseDirectory, Game.Main.PathData.StreamingAssetsFolder) is { } problem)
{
    Console.Error.WriteLine(problem);
}

using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);

return await ServerProgram.RunAsync(args, Console.Out, Console.Error, stopRequested.Task);
