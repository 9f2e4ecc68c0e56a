using System.Runtime.InteropServices;
using GameServer;

var stopRequested = new TaskCompletionSource();
void RequestStop(PosixSignalContext context)
{
    context.Cancel = true;
    stopRequested.TrySetResult();
}

using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);

return await ServerProgram.RunAsync(args, Console.Out, Console.Error, stopRequested.Task);
