using Engine;

namespace Game.UI;

/// <summary>The message box: a title, a text and buttons that only close it; its template comes with the UI work.</summary>
public sealed class USTip : Component
{
    public enum USTipType
    {
        Null = 0,
        Enter = 1,
        Cencel = 2,
        EnterAndCencel = 3,
    }

    public string Head { get; private set; } = string.Empty;

    public string Text { get; private set; } = string.Empty;

    public USTipType Buttons { get; private set; }

    /// <summary>Fills the box; the UI work binds these to the "Head" and "Text" labels and the buttons.</summary>
    public void Init(string txt, string head, USTipType type)
    {
        Text = txt;
        Head = head;
        Buttons = type;
    }
}
