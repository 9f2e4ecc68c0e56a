using System.Numerics;
using Engine;

namespace Game.Server;

/// <summary>The login form's controls: account ID, name and password inputs, login and sign-up buttons, a log text.</summary>
public sealed record LoginFormParts(IReadOnlyList<InputField> Inputs, IReadOnlyList<Button> Buttons, Label TxtLog);

/// <summary>Builds the login form in code: a centred panel on its own canvas under the form's object.</summary>
public static class LoginFormView
{
    private const float RowHeight = 44f;
    private const float LabelWidth = 90f;
    private const float InputWidth = 260f;
    private static readonly Color PanelColor = new(0.12f, 0.14f, 0.12f, 0.92f);
    private static readonly Color InputColor = new(0.95f, 0.95f, 0.92f);
    private static readonly Color ButtonColor = new(0.55f, 0.42f, 0.2f);

    public static LoginFormParts Build(Transform parent)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        var panel = Element("Panel", canvas.RectTransform, Vector2.Zero, new Vector2(420f, 330f));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        AddText(Element("Title", panel, new Vector2(0f, 130f), new Vector2(380f, 40f)), "登录", 24f, Alignment.MiddleCenter);

        string[] captions = ["账号", "昵称", "密码"];
        var inputs = new InputField[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            var y = 70f - (i * (RowHeight + 8f));
            AddText(Element("Caption" + captions[i], panel, new Vector2(-(InputWidth / 2f) - 10f, y), new Vector2(LabelWidth, RowHeight)), captions[i], 18f, Alignment.MiddleRight);
            inputs[i] = Input("Input" + i, panel, new Vector2(LabelWidth / 2f - 10f, y), isPassword: i == 2);
        }

        Button[] buttons =
        [
            MakeButton("ButtonLogin", panel, new Vector2(-80f, -100f), "登录"),
            MakeButton("ButtonSign", panel, new Vector2(80f, -100f), "注册"),
        ];
        var log = AddText(Element("TxtLog", panel, new Vector2(0f, -145f), new Vector2(380f, 30f)), string.Empty, 14f, Alignment.MiddleCenter);
        return new LoginFormParts(inputs, buttons, log);
    }

    private static InputField Input(string name, RectTransform panel, Vector2 position, bool isPassword)
    {
        var rect = Element(name, panel, position, new Vector2(InputWidth, RowHeight - 8f));
        rect.GameObject.AddComponent<Image>().Color = InputColor;
        var text = AddText(Element("Text", rect, Vector2.Zero, new Vector2(InputWidth - 12f, RowHeight - 8f)), string.Empty, 18f, Alignment.MiddleLeft);
        text.Color = Color.Black;
        var field = rect.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.IsPassword = isPassword;
        return field;
    }

    private static Button MakeButton(string name, RectTransform panel, Vector2 position, string caption)
    {
        var rect = Element(name, panel, position, new Vector2(130f, 42f));
        rect.GameObject.AddComponent<Image>().Color = ButtonColor;
        AddText(Element("Text", rect, Vector2.Zero, new Vector2(130f, 42f)), caption, 18f, Alignment.MiddleCenter);
        return rect.GameObject.AddComponent<Button>();
    }

    private static RectTransform Element(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rect = Engine.UI.CreateElement(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Label AddText(RectTransform rect, string text, float size, Alignment alignment)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        return label;
    }
}
