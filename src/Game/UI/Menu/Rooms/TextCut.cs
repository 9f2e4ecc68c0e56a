using System.Globalization;

namespace Game.UI;

/// <summary>Cuts typed texts to a length counted in characters as a player sees them, never through a surrogate pair.</summary>
public static class TextCut
{
    public static string First(string text, int characters)
    {
        var info = new StringInfo(text);
        return info.LengthInTextElements <= characters ? text : info.SubstringByTextElements(0, characters);
    }
}
