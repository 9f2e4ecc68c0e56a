/*
 * Assembles the console panel element by element and hands the finished controls to a DevConsole.
 * Create makes a new element with a DevSystem and continues into Build, which DevConsoleLayout
 * calls directly for an object that came from a template. Build needs that DevSystem in place,
 * because Attach, its last step, looks it up on the same object, subscribes to the controls and
 * hides the panel. The private helpers below make the captioned controls and place them through
 * anchors, pivots and size deltas.
 */
using System.Numerics;
using Engine;

namespace Game.Dev;

/// <summary>
/// Builds the console panel from UI controls: a dark translucent panel in the middle of the canvas
/// with the log on top, the suggestions, the input row and a fold button hanging below its edge.
/// Sizes are canvas units of the 1280×720 reference, so the canvas scaling keeps it readable at 1080p.
/// </summary>
public static class DevConsolePanel
{
    public const string PanelName = "DevSystem";

    private static readonly Vector2 PanelSize = new(1100f, 620f);
    private static readonly Color PanelColour = new(0.05f, 0.06f, 0.08f, 0.82f);
    private static readonly Color FieldColour = new(0f, 0f, 0f, 0.6f);
    private static readonly Color ButtonColour = new(0.22f, 0.26f, 0.32f, 0.95f);
    private static readonly Color TextColour = new(0.92f, 0.92f, 0.9f);
    private static readonly Color SuggestionColour = new(1f, 0.85f, 0.45f);
    private const float Margin = 12f;
    private const float RowHeight = 44f;

    /// <summary>Makes the panel under <paramref name="parent"/> with its <see cref="DevSystem"/>; the panel starts hidden.</summary>
    public static DevConsole Create(RectTransform parent)
    {
        var panel = Engine.UI.CreateElement(PanelName, parent);
        panel.GameObject.AddComponent<DevSystem>();
        return Build(panel.GameObject);
    }

    /// <summary>Lays the panel out on an object that already carries its <see cref="DevSystem"/>; the panel ends hidden.</summary>
    public static DevConsole Build(GameObject panelObject)
    {
        var panel = RectTransform.Of(panelObject);
        // Has to be set before Attach, which records this size as the one to restore when the
        // panel is unfolded.
        panel.SizeDelta = PanelSize;
        panelObject.AddComponent<Image>().Color = PanelColour;

        var body = Engine.UI.CreateElement("Body", panel);
        body.Stretch();
        // Folding sets the panel's height to 0 and the stretched body shrinks with it; the mask
        // then clips the contents, which would otherwise still be drawn.
        body.GameObject.AddComponent<RectMask>();
        // Covers the body alone: DevConsole stops this group from catching the pointer while
        // folded, and the fold button must still take clicks then.
        var bodyGroup = body.GameObject.AddComponent<FadingGroup>();

        var log = Text("Log", body, 18f, TextColour);
        // In a panel of 1100 by 620 this leaves the log 1076 by 500. The 110 at the bottom clears
        // the suggestions, which reach from 66 to 100, and the input row under them.
        Inset(log, left: Margin, right: Margin, top: 10f, bottom: 110f);

        var suggestions = Text("Suggest", body, 16f, SuggestionColour);
        BottomRow(suggestions.RectTransform, Margin, 66f, new Vector2(-2f * Margin, 34f));
        suggestions.Wrap = false;

        var input = InputLine(body);
        var run = CaptionButton("Run", "DevRunText", "执行", body);
        // Offsets count back from the right edge. At a width of 1100, Run spans 674 to 784, Keep
        // 794 to 934 and UnitKeys 938 to 1088, so widening one means moving its neighbours.
        BottomRight(run.GameObject, -316f, 10f, new Vector2(110f, RowHeight));
        var keep = CaptionToggle("Keep", "DevKeepText", "保留输入", body);
        BottomRight(keep.GameObject, -166f, 10f, new Vector2(140f, RowHeight));
        var unitKeys = CaptionToggle("UnitKeys", "DevUnitKeysText", "数字键单位", body);
        BottomRight(unitKeys.GameObject, -Margin, 10f, new Vector2(150f, RowHeight));

        // The fold button sits outside the masked body so it stays visible while the panel is folded.
        var fold = CaptionButton("Fold", "DevFoldText", "折叠/展开", panel);
        var foldRect = RectTransform.Of(fold.GameObject);
        foldRect.AnchorMin = foldRect.AnchorMax = new Vector2(1f, 0f);
        // With its top-right corner pinned to the panel's bottom edge, the button hangs below the
        // panel and follows that edge when the height changes.
        foldRect.Pivot = new Vector2(1f, 1f);
        foldRect.SizeDelta = new Vector2(110f, 30f);
        foldRect.AnchoredPosition = new Vector2(-Margin, 0f);

        var console = panel.GameObject.AddComponent<DevConsole>();
        // Arguments go by position, and several share a type: log and suggestions are labels, run
        // and fold buttons, keep and unitKeys toggles. Swapping such a pair would still compile
        // but wire up the wrong control.
        console.Attach(new DevConsoleControls(log, input, run, suggestions, keep, unitKeys, fold, [bodyGroup]));
        return console;
    }

    private static InputField InputLine(RectTransform body)
    {
        var rect = Engine.UI.CreateElement("Input", body);
        // The width is the body's less 452: at 1100 the field is 648 wide and ends at 660, just
        // short of the Run button at 674.
        BottomRow(rect, Margin, 10f, new Vector2(-452f, RowHeight));
        rect.GameObject.AddComponent<Image>().Color = FieldColour;
        var text = Text("Text", rect, 18f, TextColour);
        Inset(text, left: 8f, right: 8f, top: 10f, bottom: 8f);
        text.Wrap = false;
        var hint = Text("DevInputHint", rect, 18f, TextColour.WithAlpha(0.45f));
        Inset(hint, left: 8f, right: 8f, top: 10f, bottom: 8f);
        hint.Text = "输入命令，回车执行";
        var field = rect.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Text = string.Empty;
        return field;
    }

    private static Button CaptionButton(string name, string captionName, string caption, RectTransform parent)
    {
        var rect = Engine.UI.CreateElement(name, parent);
        rect.GameObject.AddComponent<Image>().Color = ButtonColour;
        var label = Text(captionName, rect, 16f, TextColour);
        label.RectTransform.Stretch();
        label.Alignment = Alignment.MiddleCenter;
        label.Text = caption;
        return rect.GameObject.AddComponent<Button>();
    }

    private static Toggle CaptionToggle(string name, string captionName, string caption, RectTransform parent)
    {
        var rect = Engine.UI.CreateElement(name, parent);
        var box = Engine.UI.CreateElement("Background", rect);
        // Pins the box to the middle of the row's left edge, where it takes up the first 24 units;
        // the label's left inset of 32 then leaves a gap of 8.
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0f, 0.5f);
        box.SizeDelta = new Vector2(24f, 24f);
        box.GameObject.AddComponent<Image>().Color = FieldColour;
        var check = Engine.UI.CreateElement("Checkmark", box);
        check.SizeDelta = new Vector2(14f, 14f);
        var mark = check.GameObject.AddComponent<Image>();
        mark.Color = SuggestionColour;
        var label = Text(captionName, rect, 16f, TextColour);
        Inset(label, left: 32f, right: 0f, top: 0f, bottom: 0f);
        label.Alignment = Alignment.MiddleLeft;
        label.Text = caption;

        // The whole row takes the click, not only the box.
        rect.GameObject.AddComponent<Image>().Color = Color.Clear;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        // Starts switched off without raising a change event, and the mark is hidden to match.
        toggle.SetIsOnWithoutNotify(false);
        mark.Enabled = false;
        return toggle;
    }

    private static Label Text(string name, RectTransform parent, float fontSize, Color colour)
    {
        var label = Engine.UI.CreateElement(name, parent).GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = colour;
        return label;
    }

    /// <summary>Fills the parent less the given margins.</summary>
    private static void Inset(Label label, float left, float right, float top, float bottom)
    {
        var rect = label.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // The anchors span the whole parent, so a negative size delta is the amount taken off the
        // parent's size.
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        // The size shrinks about the pivot, taken here as the centre, so uneven margins need a
        // shift of half their difference. For the log, 110 at the bottom and 10 at the top move it
        // up by 50.
        rect.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>A row stretched along the parent's bottom, its bottom-left corner at (left, bottom).</summary>
    private static void BottomRow(RectTransform rect, float left, float bottom, Vector2 sizeDelta)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = Vector2.Zero;
        // The anchors stretch only sideways, so X is added to the parent's width, and is negative
        // to leave room, while Y is the row's actual height.
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = new Vector2(left, bottom);
    }

    private static void BottomRight(GameObject gameObject, float x, float y, Vector2 size)
    {
        var rect = RectTransform.Of(gameObject);
        // Anchor and pivot share the bottom-right corner, so x is minus the gap between the two
        // right edges, y is the height above the parent's bottom and size is absolute.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
