using Engine;
using Game.UI;

namespace Game.Server;

/// <summary>The network code's message boxes, each with one confirm button.</summary>
public static class NetTips
{
    public const string Head = "提示！";

    /// <summary>
    /// Shows the box in the player's language; the language files key these texts by their Chinese wording,
    /// which is what the server and the forms send. Without a UI registry (a headless tool) the text goes to the log.
    /// </summary>
    public static void Show(string text, string head, USTip.USTipType type = USTip.USTipType.Enter)
    {
        text = UITexts.Translate(text);
        head = UITexts.Translate(head);
        if (!UISystem.IsInitialized)
        {
            Log.Info(head + " " + text);
            return;
        }

        UISystem.GetTip().Init(text, head, type);
    }
}
