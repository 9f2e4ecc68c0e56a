using Engine;
using Game.Server;

namespace Game.UI;

/// <summary>The battle HUD root: its two tooltip corners.</summary>
public interface IUSControlStateSystem
{
    void Init();

    void SetParentRightTop(Transform child);

    void SetParentLeftTop(Transform child);
}

/// <summary>The minimap's dots, one per unit.</summary>
public interface IUSMinMapControl
{
    void AddItem(IUSUnit unit);

    void RemoveItem(IUSUnit unit);
}

/// <summary>An activity panel that fills itself when it is shown; the activity text is the last one the server sent.</summary>
public interface IUSActivePanel
{
    void Init(string activeStr);
}

/// <summary>The lobby chat of the main menu, which steps aside while a form is open.</summary>
public interface IUIMenuChat
{
    void ShowNetChat(bool state, NetChatStateType type);
}

/// <summary>A screen mark that plays its display and returns itself to its pool.</summary>
public interface IUSDisplayEvent
{
    void StartEvent();
}

/// <summary>Placement of tooltips in the HUD.</summary>
public enum DirectionType
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Center = 4,
}

/// <summary>The four activity panels.</summary>
public enum USActiveType
{
    USActivePassport = 0,
    USActiveSevenDays = 1,
    USActiveRecruit = 2,
    USActiveStore = 3,
}
