/*
 * Shows one room of the list and passes its number to the list's Pick when pressed, which only
 * fills the input field; joining takes a separate press.
 */
using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>One row of the room list: the room's number, its name and a state colour.</summary>
public sealed class USCombatRoomItem : Component
{
    public const string TemplatePath = "CombatRoom/USCombatRoomItem";
    public const string NumberCaption = "房间号：";

    private static readonly Color Open = new(0.2f, 0.75f, 0.25f);
    private static readonly Color Closed = new(0.8f, 0.2f, 0.2f);

    public Label? userIndex;
    public Label? userName;
    public Image? userState;
    public Button? button;

    public void Init(int number, string name, int state, USStartGameMultiRoom list)
    {
        userIndex!.Text = UITexts.Get("RoomNumberCaption", NumberCaption) + NumberText.Integer(number);
        userName!.Text = name;
        // Only state 1 counts as open; any other value gets the closed colour.
        userState!.Color = state == 1 ? Open : Closed;
        // Without this, a row initialised twice would also pick its earlier number.
        button!.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => list.Pick(number));
    }
}
