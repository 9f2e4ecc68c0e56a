using Engine;
using Game.UI;

namespace Game.Server;

/// <summary>The network code's message boxes, each with one confirm button.</summary>
public static class NetTips
{
    public const string Head = "提示！";

    /// <summary>Shows the box; without a UI registry (a headless tool) the text goes to the log instead.</summary>
    public static void Show(string text, string head, USTip.USTipType type = USTip.USTipType.Enter)
    {
        if (!UISystem.IsInitialized)
        {
            Log.Info(head + " " + text);
            return;
        }

        UISystem.GetTip().Init(text, head, type);
    }
}
