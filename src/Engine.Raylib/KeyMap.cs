/*
 * Builds one table of key pairs, raylib key first and engine key second, which InputPoller walks
 * on each poll to copy key states. Build runs once, when the type is initialised, and joins three
 * computed runs (letters, digits, function keys) with a hand-written list.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Raylib keys and the engine's key codes they stand for.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Raylib, KeyCode Engine)[] Keys = Build();

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var keys = new List<(KeyboardKey, KeyCode)>();
        for (var letter = 0; letter < 26; letter++)
        {
            // Raylib numbers letter keys by upper-case ASCII, while the engine side is cast from
            // lower case: letter 2 pairs 67 ('C') with 99 ('c').
            keys.Add(((KeyboardKey)('A' + letter), (KeyCode)('a' + letter)));
        }

        for (var digit = 0; digit < 10; digit++)
        {
            keys.Add(((KeyboardKey)('0' + digit), (KeyCode)('0' + digit)));
        }

        for (var f = 0; f < 12; f++)
        {
            // Relies on F1 to F12 being consecutive in both enums; f = 11 gives F12.
            keys.Add((KeyboardKey.F1 + f, KeyCode.F1 + f));
        }

        // Engine codes are not unique here: Enter and KpEnter both map to Return, so the table
        // cannot be turned into a dictionary keyed by engine code as it stands.
        keys.AddRange(
        [
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Equal, KeyCode.Equals),
        ]);
        return [.. keys];
    }
}
