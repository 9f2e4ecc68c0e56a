using Engine;

namespace Game.UI;

/// <summary>The confirmation box whose confirm and cancel buttons carry the caller's reactions; its template comes with the UI work.</summary>
public sealed class USFormTip : Component
{
    public string Head { get; private set; } = string.Empty;

    public string Body { get; private set; } = string.Empty;

    /// <summary>Run by the confirm button before the box closes.</summary>
    public Action? EnterReaction { get; private set; }

    /// <summary>Run by the cancel button before the box closes.</summary>
    public Action? CancelReaction { get; private set; }

    /// <summary>Title and text with the buttons "确定" and "取消"; the UI work binds them to the labels.</summary>
    public void Init(string head, string body)
    {
        Head = head;
        Body = body;
    }

    public void OnTipEnter(Action act) => EnterReaction = act;

    public void OnTipCencel(Action act) => CancelReaction = act;
}
