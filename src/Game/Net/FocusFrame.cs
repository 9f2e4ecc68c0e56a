using Engine;

namespace Game.Server;

/// <summary>Colours a frame behind an input box: bright while the box has the keyboard focus, dim otherwise.</summary>
public sealed class FocusFrame : Component
{
    private static readonly Color FocusedColor = Color.Parse("#E8C979");
    private static readonly Color IdleColor = new(0.3f, 0.32f, 0.28f);

    private InputField? field;
    private Image? frame;

    public void Watch(InputField input, Image image)
    {
        (field, frame) = (input, image);
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (field is not null && frame is not null)
        {
            frame.Color = field.IsFocused ? FocusedColor : IdleColor;
        }
    }
}
