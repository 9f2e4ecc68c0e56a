using System.Collections.Frozen;
using System.Numerics;
using Engine;
using Game.Control;

namespace Game.Dev;

/// <summary>
/// The developer console's panel over <see cref="DevSystem"/>: runs typed lines, expands
/// abbreviations, suggests names, shows the last log lines, minimises and creates test units.
/// </summary>
public sealed class DevConsole : Component, IDevConsoleView, IDevConsoleToggle
{
    private static readonly FrozenSet<string> CommandNames = Enum.GetNames<DevType>().ToFrozenSet(StringComparer.Ordinal);

    private readonly List<string> testUnitLines = [];
    private DevSystem dev = null!;
    private DevConsoleControls controls = null!;
    private string nextComd = string.Empty;
    private Vector2 orig;
    private bool isMin;
    private bool isInput;

    public bool IsMinimised => isMin;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The last line entered, which the abbreviation re restores.</summary>
    public string NextComd => nextComd;

    public DevConsoleControls Controls => controls;

    /// <summary>Toggles the console of the running game, when one is built.</summary>
    public static void Toggle()
    {
        if (DevSystem.Instance?.View is DevConsole console)
        {
            console.ShowDevSystem();
        }
    }

    /// <summary>Binds the controls to the console on the same object, then hides the panel.</summary>
    public void Attach(DevConsoleControls panelControls)
    {
        controls = panelControls;
        dev = GetComponent<DevSystem>() ?? throw new InvalidOperationException($"\"{GameObject.Name}\" has no DevSystem");
        dev.View = this;
        controls.But.OnClick.AddListener(OnClick);
        controls.ButMin.OnClick.AddListener(OnMinMax);
        controls.Input.OnEndEdit.AddListener(OnClick);
        controls.Input.OnValueChanged.AddListener(OnInputChanged);
        orig = RectTransform.Of(GameObject).SizeDelta;
        Refresh();
        GameObject.SetActive(false);
    }

    public void Show(bool state) => GameObject.SetActive(state);

    public void ShowDevSystem() => Show(!IsShown);

    /// <summary>The end of an edit runs the line only when it ended with Return, not by losing the focus.</summary>
    public void OnClick(string str)
    {
        if (Input.GetKeyDown(KeyCode.Return))
        {
            OnClick();
        }
    }

    public void OnClick()
    {
        var text = controls.Input.Text;
        var first = text.Split(' ')[0];
        if (!controls.Tog.IsOn)
        {
            dev.InputText = string.Empty;
        }

        if (CommandNames.Contains(first.ToLowerInvariant()))
        {
            dev.Interpreter.Order(text, isInt: false);
        }
        else if (ConsoleAbbreviations.TryParse(first, out var type))
        {
            Ctrl(type);
            nextComd = controls.Input.Text;
            return;
        }
        else if (DevSystem.IscAddLog)
        {
            dev.AddLog(text);
        }

        nextComd = text;
    }

    /// <summary>Puts the abbreviation's full line into the input; nothing is run.</summary>
    public void Ctrl(string str)
    {
        if (ConsoleAbbreviations.TryParse(str.Split(' ')[0], out var type))
        {
            Ctrl(type);
        }
    }

    public void Refresh() => controls.Txt.Text = ConsoleLogView.Format(dev.LogLines);

    public void ReFreshTS(string str) => controls.Ts.Text = ConsoleSuggestions.Suggest(str);

    public void OnMinMax()
    {
        isMin = !isMin;
        var panel = RectTransform.Of(GameObject);
        DevSystem.IscAddLog = !isMin;
        foreach (var group in controls.CanvasGroup)
        {
            group.BlocksRaycasts = !isMin;
        }

        if (isMin)
        {
            // Half the canvas height in its own units puts the folded panel on the top edge at any resolution.
            var height = (int)(panel.ParentRect?.Size.Y ?? Screen.Height);
            panel.AnchoredPosition = new Vector2(0f, height / 2);
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, 0f);
        }
        else
        {
            panel.AnchoredPosition = Vector2.Zero;
            panel.SizeDelta = orig;
        }
    }

    void IDevConsoleView.ShowInput(string text)
    {
        if (controls.Input.Text != text)
        {
            controls.Input.Text = text;
        }
    }

    void IDevConsoleView.Recycle()
    {
        isMin = false;
        isInput = false;
    }

    protected override void Update()
    {
        if (controls.TogButtonDev.IsOn)
        {
            TestUnitKeys.LinesForThisFrame(testUnitLines);
            foreach (var line in testUnitLines)
            {
                dev.Interpreter.Create(line);
            }
        }

        isInput = controls.Input.IsFocused;
        // While the panel is open, or typed into, the player's mouse and keys are suspended.
        PlayerControl.IsInputControl = isInput || !isMin;
    }

    // A hidden panel must not keep the player's controls suspended.
    protected override void OnDisable() => PlayerControl.IsInputControl = false;

    protected override void OnDestroy()
    {
        if (dev is { IsDestroyed: false } && ReferenceEquals(dev.View, this))
        {
            dev.View = null;
        }
    }

    private void Ctrl(DevCtrlType type)
    {
        var abbreviation = ConsoleAbbreviations.Expand(type, nextComd);
        if (DevSystem.IscAddLog)
        {
            dev.AddLog(abbreviation.LogLine);
            if (abbreviation.LogsInputText)
            {
                dev.AddLog(abbreviation.InputText);
            }
        }

        dev.InputText = abbreviation.InputText;
    }

    private void OnInputChanged(string str)
    {
        ReFreshTS(str);
        dev.InputText = str;
    }
}
