/*
 * Assembles the login screen's object tree from constants and returns the controls the caller has
 * to react to. Build makes the canvas and panel, then stacks title, input rows, buttons and log
 * line downwards, and puts a language choice on the canvas itself. Its helpers get each rectangle
 * from Element and each label from AddText. No state is kept between calls, so a second Build
 * makes a second form. After Build returns, the FocusFrame beside each box keeps recolouring its
 * frame.
 */
using System.Numerics;
using Engine;
using Game.Main;
using Game.UI;

namespace Game.Server;

/// <summary>The login form's controls: account ID, name and password inputs, login and sign-up buttons, a log text.</summary>
public sealed record LoginFormParts(IReadOnlyList<InputField> Inputs, IReadOnlyList<Button> Buttons, Label TxtLog);

/// <summary>Builds the login form in code: a centred panel on its own canvas under the form's object.</summary>
public static class LoginFormView
{
    /// <summary>What the log line says before any message: the first step of a new player.</summary>
    public const string FirstHint = "新玩家请先填写昵称和密码，点击注册";

    private const float PanelWidth = 520f;
    private const float PanelHeight = 420f;
    private const float RowHeight = 40f;
    /// <summary>
    /// Distance between row centres; with a RowHeight of 40 it leaves 16 units between boxes.
    /// </summary>
    private const float RowPitch = 56f;
    private const float FirstRowY = 70f;
    private const float CaptionWidth = 80f;
    private const float CaptionGap = 16f;
    private const float InputWidth = 300f;
    private const float FrameWidth = 2f;
    private const float ButtonWidth = 150f;
    private const float ButtonHeight = 44f;
    private const float LanguageWidth = 120f;
    private const float LanguageHeight = 40f;
    /// <summary>
    /// Left end of a whole row (caption, gap, box) centred on x = 0: -(80 + 16 + 300) / 2 = -198,
    /// so the box ends at +198.
    /// </summary>
    private const float LeftEdge = -(CaptionWidth + CaptionGap + InputWidth) / 2f;

    private static readonly Color PanelColor = new(0.12f, 0.14f, 0.12f, 0.94f);
    private static readonly Color TitleColor = Color.Parse("#E8C979");
    private static readonly Color SubtitleColor = new(0.7f, 0.72f, 0.66f);
    private static readonly Color CaptionColor = new(0.9f, 0.9f, 0.86f);
    private static readonly Color InputColor = new(0.95f, 0.95f, 0.92f);
    private static readonly Color HintColor = new(0.55f, 0.55f, 0.52f);
    private static readonly Color ButtonColor = new(0.55f, 0.42f, 0.2f);
    private static readonly Color LogColor = new(0.85f, 0.8f, 0.62f);

    // Object names are the keys of the language files.
    private static readonly (string Key, string Caption, string Hint)[] Rows =
    [
        ("Account", "账号", "注册成功后自动填写"),
        ("Name", "昵称", "2-10 个字"),
        ("Password", "密码", "6-16 位字母或数字"),
    ];

    /// <summary>
    /// The returned lists carry no names, so their order is the contract: inputs follow Rows
    /// (account, name, password) and buttons are login, then sign-up. Reordering either changes
    /// what a caller gets at an index.
    /// </summary>
    public static LoginFormParts Build(Transform parent)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        var panel = Element("Panel", canvas.RectTransform, Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        AddText(Element("LoginTitle", panel, new Vector2(0f, 175f), new Vector2(PanelWidth - 40f, 44f)), "前线 1939", 32f, Alignment.MiddleCenter).Color = TitleColor;
        AddText(Element("LoginSubtitle", panel, new Vector2(0f, 137f), new Vector2(PanelWidth - 40f, 24f)), "FRONTLINE 1939 · 账号登录", 15f, Alignment.MiddleCenter).Color = SubtitleColor;

        var inputs = new InputField[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            // Rows step downwards: y is 70, 14 and -42 for the three entries.
            var y = FirstRowY - (i * RowPitch);
            // Positions are centres, hence half the caption's width is added to the left edge:
            // -198 + 40 = -158.
            var caption = AddText(Element("LoginCaption" + Rows[i].Key, panel, new Vector2(LeftEdge + (CaptionWidth / 2f), y), new Vector2(CaptionWidth, RowHeight)), Rows[i].Caption, 18f, Alignment.MiddleRight);
            caption.Color = CaptionColor;
            // The password flag goes by index, so it must move with the password entry if Rows
            // changes. The hint object's name, such as LoginHintAccount, is its language key.
            inputs[i] = Input("Input" + i, "LoginHint" + Rows[i].Key, panel, new Vector2(LeftEdge + CaptionWidth + CaptionGap + (InputWidth / 2f), y), Rows[i].Hint, isPassword: i == 2);
        }

        // One pitch below the last row and 12 units more: 70 - 168 - 12 = -110. It follows the
        // number of rows, but PanelHeight does not, so an added row also needs a taller panel.
        var buttonY = FirstRowY - (Rows.Length * RowPitch) - 12f;
        Button[] buttons =
        [
            MakeButton("ButtonLogin", "LoginButtonText", panel, new Vector2(-(ButtonWidth / 2f) - 12f, buttonY), "登录"),
            MakeButton("ButtonSign", "SignButtonText", panel, new Vector2((ButtonWidth / 2f) + 12f, buttonY), "注册"),
        ];
        var log = AddText(Element("TxtLog", panel, new Vector2(0f, buttonY - 62f), new Vector2(PanelWidth - 40f, 40f)), FirstHint, 15f, Alignment.MiddleCenter);
        log.Color = LogColor;
        AddText(Element("Version", panel, new Vector2((PanelWidth / 2f) - 70f, 14f - (PanelHeight / 2f)), new Vector2(120f, 20f)), "v" + GameVersion.Text, 13f, Alignment.MiddleRight).Color = HintColor;
        AddLanguageChoice(canvas.RectTransform);
        return new LoginFormParts(inputs, buttons, log);
    }

    /// <summary>The language drop-down in the screen's top-right corner, as on the menu and in battle.</summary>
    private static void AddLanguageChoice(RectTransform canvas)
    {
        var rect = Element("Language", canvas, new Vector2(-24f, -24f), new Vector2(LanguageWidth, LanguageHeight));
        // Anchors and pivot all at the top-right corner make the -24, -24 offset a margin from the
        // canvas's corner.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.GameObject.AddComponent<Image>().Color = ButtonColor;
        var caption = AddText(Element("LanguageText", rect, Vector2.Zero, new Vector2(LanguageWidth, LanguageHeight)), string.Empty, 18f, Alignment.MiddleCenter);
        var choice = rect.GameObject.AddComponent<Dropdown>();
        choice.CaptionText = caption;
        choice.ItemHeight = LanguageHeight;
        // Added last, when the object already has its Dropdown with caption and item height set.
        rect.GameObject.AddComponent<LanguageSwitch>();
    }

    private static InputField Input(string name, string hintName, RectTransform panel, Vector2 position, string hint, bool isPassword)
    {
        // The frame sits behind the box and lights up while the box has the keyboard focus.
        var frame = Element(name + "Frame", panel, position, new Vector2(InputWidth + (2f * FrameWidth), RowHeight + (2f * FrameWidth)));
        var frameImage = frame.GameObject.AddComponent<Image>();
        // Same centre as the frame but 4 units smaller each way, so a 2-unit rim stays visible
        // around the box.
        var rect = Element(name, panel, position, new Vector2(InputWidth, RowHeight));
        rect.GameObject.AddComponent<Image>().Color = InputColor;
        // 16 units narrower than the box and centred in it, which leaves 8 units of padding at
        // either side.
        var textSize = new Vector2(InputWidth - 16f, RowHeight);
        var placeholder = AddText(Element(hintName, rect, Vector2.Zero, textSize), hint, 15f, Alignment.MiddleLeft);
        placeholder.Color = HintColor;
        AddText(Element("Text", rect, Vector2.Zero, textSize), string.Empty, 18f, Alignment.MiddleLeft).Color = Color.Black;
        var field = rect.GameObject.AddComponent<InputField>();
        field.Placeholder = placeholder;
        field.IsPassword = isPassword;
        // Watch needs the finished field and image, and colours the frame at once instead of
        // waiting for the first Update.
        frame.GameObject.AddComponent<FocusFrame>().Watch(field, frameImage);
        return field;
    }

    private static Button MakeButton(string name, string captionName, RectTransform panel, Vector2 position, string caption)
    {
        var size = new Vector2(ButtonWidth, ButtonHeight);
        var rect = Element(name, panel, position, size);
        rect.GameObject.AddComponent<Image>().Color = ButtonColor;
        // The caption has its own object name because that name, not the button's, is the key for
        // its translated text.
        AddText(Element(captionName, rect, Vector2.Zero, size), caption, 18f, Alignment.MiddleCenter);
        return rect.GameObject.AddComponent<Button>();
    }

    private static RectTransform Element(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rect = Engine.UI.CreateElement(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Returns the label so that callers can set its colour; button captions and the language
    /// caption keep the Label's default.
    /// </summary>
    private static Label AddText(RectTransform rect, string text, float size, Alignment alignment)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        return label;
    }
}
