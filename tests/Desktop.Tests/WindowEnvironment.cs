namespace Desktop.Tests;

/// <summary>Whether a window can be opened here: a display, or a virtual one through xvfb-run.</summary>
public static class WindowEnvironment
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The xvfb-run program on the PATH, if any.</summary>
    public static string? VirtualDisplayRunner { get; } = FindOnPath("xvfb-run");

    public static bool UsesVirtualDisplay => !HasDisplay && VirtualDisplayRunner is not null;

    public static bool CanOpenWindow => HasDisplay || VirtualDisplayRunner is not null;

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.Ordinal);

    public const string Missing = "no display and no xvfb-run: window tests need a display or the xvfb and xauth packages";

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
    }
}

/// <summary>
/// A test that opens a window. Without any display it is skipped on a developer machine; on CI it runs
/// and fails, because there a missing display is a broken set-up, not a reason to pass.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowEnvironment.CanOpenWindow && !WindowEnvironment.IsCi)
        {
            Skip = WindowEnvironment.Missing;
        }
    }
}

/// <summary>A window theory: skipped like <see cref="WindowFactAttribute"/> where no window can open.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowEnvironment.CanOpenWindow && !WindowEnvironment.IsCi)
        {
            Skip = WindowEnvironment.Missing;
        }
    }
}
