/*
 * Tests text entry: focus, caret movement, limits, masking and the two events of an input field.
 * The constructor builds the field with a text label and a placeholder, and records changes and
 * finished edits in separate lists. Tests focus the field by a click or by Select, feed typing and
 * key taps through the scene, then compare the text with the recorded events.
 */
using Engine;

namespace Engine.Tests.UIElements;

public sealed class InputFieldTests
{
    private readonly UIScene scene = new();
    private readonly InputField field;
    private readonly List<string> changes = [];
    private readonly List<string> ends = [];

    public InputFieldTests()
    {
        var rect = scene.Element("input", 0f, 0f, 300f, 30f);
        rect.GameObject.AddComponent<Image>();
        scene.Element("Text", 0f, 0f, 300f, 30f, rect).GameObject.AddComponent<Label>();
        scene.Element("Placeholder", 0f, 0f, 300f, 30f, rect).GameObject.AddComponent<Label>().Text = "输入命令";
        // Added once both child labels exist; the tests read TextComponent and Placeholder without
        // assigning them.
        field = rect.GameObject.AddComponent<InputField>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
    }

    [Fact]
    public void ClickFocusesTypingEditsAndReturnEndsTheEdit()
    {
        // Nothing has focus yet, so this text must leave no trace in the field or in the change
        // list.
        scene.Type("ignored before focus");
        scene.Click(10f, 10f);
        Assert.True(field.IsFocused);

        scene.Type("move 1 ");
        scene.Type("12_2_30");
        scene.Tap(KeyCode.Backspace);
        Assert.Equal("move 1 12_2_3", field.Text);
        Assert.Equal("move 1 12_2_3", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);

        scene.Tap(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(["move 1 12_2_3"], ends);
        // One entry per Type call rather than per character, plus one for Backspace. Return ends
        // the edit without reporting another change.
        Assert.Equal(["move 1 ", "move 1 12_2_30", "move 1 12_2_3"], changes);
        scene.Type("x");
        Assert.Equal("move 1 12_2_3", field.Text);
    }

    [Fact]
    public void TheCaretMovesAndTypingGoesInAtIt()
    {
        field.Select();
        scene.Type("ac");
        // The caret goes from 2 to 1, so "b" lands between the letters and gives "abc". Home then
        // moves it to 0, where Delete removes the "a" after the caret and leaves the caret in
        // place.
        scene.Tap(KeyCode.LeftArrow);
        scene.Type("b");
        scene.Tap(KeyCode.Home);
        scene.Tap(KeyCode.Delete);
        Assert.Equal("bc", field.Text);
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEdit()
    {
        scene.Click(10f, 10f);
        scene.Type("abc");
        scene.Click(600f, 600f);
        Assert.False(field.IsFocused);
        Assert.Equal(["abc"], ends);
    }

    [Fact]
    public void TheLimitCapsTypingAndPasswordsAreMasked()
    {
        field.CharacterLimit = 4;
        field.IsPassword = true;
        field.Select();
        scene.Type("secret");
        Assert.Equal("secr", field.Text);
        Assert.Equal("****", field.TextComponent!.Text);
        // The limit applies to text assigned in code as well as to typing, so only the first four
        // characters stay.
        field.Text = "toolong\nline";
        Assert.Equal("tool", field.Text);
    }

    [Fact]
    public void SettingTheTextNotifiesUnlessAskedNotTo()
    {
        field.Text = "create auto ID001";
        field.SetTextWithoutNotify("");
        Assert.Equal(["create auto ID001"], changes);
        // The quiet set still refreshes the display: the placeholder is back although no change
        // was reported.
        Assert.True(field.Placeholder!.Enabled);
    }
}
