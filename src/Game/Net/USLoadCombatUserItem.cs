/*
 * Fills one player's row by child position: Awake collects the row's images and labels, inactive
 * ones included, and the other methods write into those lists by index. Init sets the sprites,
 * team tint, name and a 0% text; RefreshProgress later rewrites the percent and SetSelf replaces
 * the tint. Until Awake has run the lists are empty and the writes are skipped without an error,
 * so it must come before Init.
 */
using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>One player row of the online loading screen: camp image, tinted rank image, name and percent.</summary>
public sealed class USLoadCombatUserItem : Component
{
    private static readonly Color[] OtherTints =
    [
        new(0.67f, 0.31f, 0.35f, 0.8f), new(0.30f, 0.47f, 0.67f, 0.8f), new(0.67f, 0.67f, 0.30f, 0.8f), new(0.30f, 0.30f, 0.67f, 0.8f),
    ];

    /// <summary>
    /// Same team order as OtherTints, with red raised by 0.1 and the other channels equal.
    /// </summary>
    private static readonly Color[] OwnTints =
    [
        new(0.77f, 0.31f, 0.35f, 0.8f), new(0.40f, 0.47f, 0.67f, 0.8f), new(0.77f, 0.67f, 0.30f, 0.8f), new(0.40f, 0.30f, 0.67f, 0.8f),
    ];

    private List<Image> images = [];
    private List<Label> texts = [];

    /// <summary>The row's child images, in order.</summary>
    public IReadOnlyList<Image> Images => images;

    /// <summary>The row's child texts, in order.</summary>
    public IReadOnlyList<Label> Texts => texts;

    public void Init(string name, int leven, int team, int camp)
    {
        SetSprite(1, "CampImage/CampImage" + NumberText.Integer(camp));
        SetSprite(2, "USNetChat/USNetChatLeven" + NumberText.Integer(leven));
        Tint(OtherTints, team);
        SetText(0, name);
        SetText(1, "0%");
    }

    /// <summary>The local player's row gets the brighter tint of its team.</summary>
    public void SetSelf(int team) => Tint(OwnTints, team);

    /// <summary>
    /// Takes the number without its sign: "40" shows as "40%".
    /// </summary>
    public void RefreshProgress(string state) => SetText(1, state + "%");

    protected override void Awake()
    {
        images = GameObject.GetComponentsInChildren<Image>(includeInactive: true);
        texts = GameObject.GetComponentsInChildren<Label>(includeInactive: true);
    }

    private void Tint(Color[] tints, int team)
    {
        // A team outside 0 to 3 leaves the image's colour as it was.
        if (images.Count > 2 && team >= 0 && team < tints.Length)
        {
            images[2].Color = tints[team];
        }
    }

    private void SetSprite(int index, string sprite)
    {
        if (images.Count > index)
        {
            images[index].Sprite = PathData._UI.GetSpritePath(sprite);
        }
    }

    private void SetText(int index, string text)
    {
        if (texts.Count > index)
        {
            texts[index].Text = text;
        }
    }
}
