using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Rules;

/// <summary>
/// The menu's stand-in for level selection: one button per campaign level of the level table, under its
/// section's name, each starting the level through the loading screen. Levels whose scene is not shipped
/// are shown but cannot be pressed.
/// </summary>
public sealed class LevelListMenu : Component
{
    public const float ButtonWidth = 300f;
    public const float ButtonHeight = 64f;
    public const float Gap = 16f;
    public const float HeaderHeight = 56f;

    private static readonly Color ButtonColor = new(0.55f, 0.42f, 0.2f);
    private static readonly Color HeaderColor = Color.Parse("#E8C979");

    private readonly List<Button> buttons = [];

    /// <summary>The level buttons in table order.</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    /// <summary>The level ID of each button, in the same order.</summary>
    public List<string> LevelIds { get; } = [];

    /// <summary>Plays a level: the chosen row first, then the load of its battle scene.</summary>
    public static void StartLevel(string section, string levelId)
    {
        EntitySystem.SetGameLevenID(levelId);
        MapSystem.Require().LoadScene(section + "/" + levelId, LoadSceneType.Leven);
    }

    protected override void Start()
    {
        var tables = EntitySystem.Tables;
        var rect = GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{GameObject.Path} needs a RectTransform for its level buttons");
        var y = 0f;
        foreach (var section in tables.Sections.Ids)
        {
            var sectionRow = tables.Sections.ParseRow(section);
            AddHeader(rect, sectionRow.GetData(GameSectionDataType.Name), y);
            y -= HeaderHeight;
            var column = 0;
            foreach (var id in tables.Levens.Ids)
            {
                var level = tables.Levens.ParseRow(id);
                if (level.GetData(GameLevenDataType.Section) != section)
                {
                    continue;
                }

                AddLevelButton(rect, section, id, level.GetData(GameLevenDataType.Name), new Vector2(column * (ButtonWidth + Gap), y));
                column++;
            }

            y -= ButtonHeight + Gap;
        }
    }

    private void AddLevelButton(RectTransform parent, string section, string id, string name, Vector2 position)
    {
        var rect = Element("Level" + id, parent, position, new Vector2(ButtonWidth, ButtonHeight));
        rect.GameObject.AddComponent<Image>().Color = ButtonColor;
        AddText(Element("Text", rect, Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight)), name, 28f, Color.White);
        var button = rect.GameObject.AddComponent<Button>();
        button.Interactable = IsShipped(MapSystem.LevenFolder + section + "/" + id);
        button.OnClick.AddListener(() => StartLevel(section, id));
        buttons.Add(button);
        LevelIds.Add(id);
    }

    private static void AddHeader(RectTransform parent, string text, float y) =>
        AddText(Element("Section", parent, new Vector2(0f, y), new Vector2((ButtonWidth + Gap) * 4f, HeaderHeight)), text, 32f, HeaderColor);

    private static bool IsShipped(string scenePath) =>
        File.Exists(Path.Combine(Resources.ContentRoot, PathData.ToPlatformRelative(scenePath) + ".json"));

    // Elements hang from the list's top-left corner, so rows grow downwards.
    private static RectTransform Element(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rect = Engine.UI.CreateElement(name, parent);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Label AddText(RectTransform rect, string text, float size, Color color)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = Alignment.MiddleCenter;
        return label;
    }
}
