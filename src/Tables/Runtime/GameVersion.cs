using System.Reflection;

namespace Game.Main;

/// <summary>The release version of this build, stamped into every assembly from the one place the build keeps it.</summary>
public static class GameVersion
{
    /// <summary>The version, e.g. "0.1.0"; not the protocol version a client sends at login (NetUser.Game_Versions).</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
