using Engine;

namespace Game.Dev;

/// <summary>The number keys that create test units while the console's unit shortcuts are on.</summary>
public static class TestUnitKeys
{
    /// <summary>The create lines the keys of this frame ask for, in a fixed order; each condition adds its own.</summary>
    public static void LinesForThisFrame(List<string> lines)
    {
        lines.Clear();
        AddWhen(lines, Input.GetKeyDown(KeyCode.Alpha1), "create auto ID1001 screen 0_0_0 1 0");
        AddWhen(lines, Input.GetKeyDown(KeyCode.Alpha2), "create auto ID1001 screen 0_0_0 2 0");
        AddWhen(lines, Input.GetKeyDown(KeyCode.Alpha3), "create auto ID0001 screen 0_0_0 2 1");
        AddWhen(lines, Input.GetKeyDown(KeyCode.Alpha4), "create auto ID1001 screen 0_0_0 3 1");

        // Held with Shift, the first two keys keep creating units every frame.
        var shift = Input.GetKey(KeyCode.LeftShift);
        AddWhen(lines, shift && Input.GetKey(KeyCode.Alpha1), "create auto ID1001 screen 0_0_0 1 0");
        AddWhen(lines, shift && Input.GetKey(KeyCode.Alpha2), "create auto ID1001 screen 0_0_0 2 false");
    }

    private static void AddWhen(List<string> lines, bool condition, string line)
    {
        if (condition)
        {
            lines.Add(line);
        }
    }
}
