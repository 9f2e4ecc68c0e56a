using System.Numerics;
using Engine;
using Game.Main;
using Game.Server;

namespace Game.UI;

/// <summary>One chat line: the sender's rank badge, name and text; its height follows the text.</summary>
public sealed class USNetChatItem : Component
{
    public const string TemplatePath = "NetChat/USNetChatItem";
    public const float HeightAboveText = 65f;

    public Image? userLeven;
    public Label? userName;
    public Label? userText;

    private bool resize;

    public string UID { get; private set; } = string.Empty;

    public void Init(NetChatLine line)
    {
        UID = line.Uid;
        var rank = NumberText.TryParseInt(line.Level, out var level) ? RoomRank.Of(level) : 0;
        userLeven!.Sprite = RoomImages.RankPath(rank);
        userName!.Text = line.Name;
        userText!.Text = line.Text;
        resize = true;
    }

    // The text's height is known once it has been laid out, a frame later.
    protected override void Update()
    {
        if (!resize)
        {
            return;
        }

        resize = false;
        var rect = RectTransform.Of(GameObject);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, userText!.PreferredSize().Y + HeightAboveText);
    }
}
