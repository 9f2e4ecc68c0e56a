using System.Text;

namespace Game.Main;

/// <summary>Reads a whole text file the way every shipped file is read, for the client and the server alike.</summary>
public static class TextFile
{
    /// <summary>Reads a whole file as UTF-8; a leading byte-order mark is dropped.</summary>
    public static string Read(string path) => File.ReadAllText(path, Encoding.UTF8);
}
