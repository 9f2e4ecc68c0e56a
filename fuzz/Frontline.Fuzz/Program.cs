using Frontline.Fuzz;
using SharpFuzz;

// Under afl-fuzz: Frontline.Fuzz TARGET. With --replay FOLDER it runs every file of a corpus once, for a quick check.
if (args.Length == 3 && args[1] == "--replay" && FuzzTargets.All.TryGetValue(args[0], out var replayed))
{
    foreach (var file in Directory.EnumerateFiles(args[2]))
        replayed(File.ReadAllBytes(file));
    Console.WriteLine($"{args[0]}: {Directory.EnumerateFiles(args[2]).Count()} inputs replayed");
    return 0;
}

if (args.Length != 1 || !FuzzTargets.All.TryGetValue(args[0], out var target))
{
    Console.Error.WriteLine("usage: Frontline.Fuzz " + string.Join('|', FuzzTargets.All.Keys) + " [--replay FOLDER]");
    return 2;
}

// In process: the embedded server of the dispatch target starts once, not once per input.
Fuzzer.Run(stream =>
{
    using var bytes = new MemoryStream();
    stream.CopyTo(bytes);
    target(bytes.ToArray());
});
return 0;
