using System.Collections.Concurrent;
using Game.Combat;

namespace Game.Main;

/// <summary>
/// The one scheme of names for everything the game loads. Resource paths ("Unit/Car/ID001") name
/// templates, sprites and clips and double as pool keys; shipped-file paths name text files in the
/// content folder beside the executable.
/// </summary>
public static class PathData
{
    public const string FileMapDataTerrain = ".ter";
    public const string FileMapDataCollider = ".col";
    public const string FileMapEditNode = ".editNode";
    public const string FileMapEditTri = ".editTri";

    // Process-wide settings: where the shipped files and the player's own files are.
    /// <summary>The shipped-files folder; tests and tools may point it elsewhere.</summary>
    public static string StreamingAssetsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Where the player's own files live.</summary>
    /// <remarks>Not verified: on a fresh account the system folder may not exist yet, and the game makes it when it first writes.</remarks>
    public static string PersistentDataFolder { get; set; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Frontline1939");

    /// <summary>False without a user data folder (no HOME, say): saves would land in whatever folder the game runs in.</summary>
    public static bool HasUserDataFolder => Path.IsPathRooted(PersistentDataFolder);

    /// <summary>A shipped file, named with backslashes as in "Data\UnitData.txt".</summary>
    public static string GetStPath(string p) => Path.Join(StreamingAssetsFolder, ToPlatformRelative(p));

    public static string GetPerPath(string p) => Path.Join(PersistentDataFolder, ToPlatformRelative(p));

    /// <summary>
    /// The only place where shipped names meet the platform: either slash becomes the platform separator.
    /// A name that could leave its folder is refused, so no table or save can point outside the game.
    /// </summary>
    public static string ToPlatformRelative(string p)
    {
        var parts = p.Split('\\', '/');
        if (Path.IsPathRooted(p) || parts.Any(part => part == ".."))
        {
            throw new ArgumentException($"'{p}' is not a name inside the game's folder", nameof(p));
        }

        return string.Join(Path.DirectorySeparatorChar, parts);
    }

    public static class _Unit
    {
        // Units and wrecks are taken and returned by these names at every spawn and death, so each is built once.
        private static readonly ConcurrentDictionary<(EntityType Type, string Id), string> UnitPaths = new();
        private static readonly ConcurrentDictionary<(EntityType Type, string Id), string> DiePaths = new();

        public static string GetPath(string n, EntityType type) =>
            UnitPaths.GetOrAdd((type, n), static key => $"Unit/{EnumNames.Of(key.Type)}/{key.Id}");

        public static string GetDiePath(string n, EntityType type) =>
            DiePaths.GetOrAdd((type, n), static key => $"Die/{EnumNames.Of(key.Type)}/{key.Id}");
    }

    public static class _Attack
    {
        // Every shot takes and returns its projectile by this name, so each name is built once.
        private static readonly ConcurrentDictionary<string, string> BulletPaths = new(StringComparer.Ordinal);

        public static string GetBulletPath(string n) => BulletPaths.GetOrAdd(n, static id => "Bullet/" + id);

        public static string GetCombatPath(string n) => "Combat/" + n;

        public static string GetSkillPath(string n) => "Skill/" + n;

        public static string GetBarrierWreckagePath(string n) => "Barrier/Wreckage/" + n;
    }

    public static class _FX
    {
        public static string GetPath(string n) => "FX/" + n;

        // Shot, hit and blast effects are looked up on every shot, so each name is built once.
        private static readonly ConcurrentDictionary<(CombatFxType Fx, string Id), string> TypedPaths = new();

        public static string GetPath(CombatFxType fx, string n) =>
            TypedPaths.GetOrAdd((fx, n), static key => $"FX/{EnumNames.Of(key.Fx)}/{key.Id}");
    }

    public static class _UI
    {
        public static string GetPath(string n) => "UI/" + n;

        public static string GetSpritePath(string n) => "UI/Sprite/" + n;
    }

    public static class _UIC
    {
        public static string GetPath(string n) => "UIC/" + n;
    }

    public static class _Audio
    {
        public static string GetPath(string n) => "Audio/" + n;
    }

    public static class _Edit
    {
        public static string GetPath() => GetStPath("Edit");

        public static string GetPath(string n) => GetStPath("Edit/" + n);

        /// <summary>A way-finding grid, n + ".way".</summary>
        public static string GetPath(string n, string suffix) => GetStPath("EditData/" + n + suffix);

        /// <summary>The editor's own mesh files, n + ".editNode" / ".editTri".</summary>
        public static string GetEditPath(string n, string suffix) => GetStPath("Edit/" + n + suffix);
    }

    public static class _Show
    {
        public const string _Show_GridUnit = "Show/GridUnitShow";
    }
}
