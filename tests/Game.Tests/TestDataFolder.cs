using System.Runtime.CompilerServices;
using Game.Main;

namespace Game.Tests;

/// <summary>Every save and log a test makes goes to one temporary folder, never into the user's data folder.</summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void UseTemporaryFolder() =>
        PathData.PersistentDataFolder = Directory.CreateTempSubdirectory("frontline-game-tests-").FullName;
}
