/*
 * Awake caches the button, image and labels found on the object and its children, and Init then
 * writes the formation's data into them. Awake has to run first, because the label array starts
 * empty and Init indexes it directly. The order in which the labels are found decides which one
 * shows the number.
 */
using System.Globalization;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>The floating head of a formation: its number, a mark while it acts on its own, and the kind of its units.</summary>
public sealed class USUnitGroupHeadItem : Component
{
    public const string TemplatePath = "Combat/USUnitGroupHeadItem";
    public const string SpriteFolder = "UnitGroupHead/";

    private Button? button;
    private Image? head;
    private Label[] texts = [];

    public Button Button => button ?? throw new InvalidOperationException($"{GameObject.Path}: the group head has no button");

    public Image Head => head ?? throw new InvalidOperationException($"{GameObject.Path}: the group head has no image");

    /// <summary>[0] the formation number, [1] the automatic-control mark.</summary>
    public IReadOnlyList<Label> Texts => texts;

    public static string SpritePath(EntityType type) => SpriteFolder + EnumNames.Of(type);

    public void Init(EntityType type, int index, bool isAI)
    {
        // The index counts from zero, so index 0 shows as "1".
        texts[0].Text = (index + 1).ToString(CultureInfo.InvariantCulture);
        texts[1].GameObject.SetActive(isAI);
        Head.Sprite = SpritePath(type);
    }

    protected override void Awake()
    {
        button = GameObject.GetComponent<Button>();
        head = GameObject.GetComponent<Image>();
        // Inactive labels are included because the mark may be switched off.
        texts = [.. GameObject.GetComponentsInChildren<Label>(includeInactive: true)];
        // Further labels are accepted, but Init leaves them untouched.
        if (texts.Length < 2)
        {
            throw new InvalidOperationException($"{GameObject.Path}: the group head needs two labels, the number and the automatic-control mark");
        }
    }
}
