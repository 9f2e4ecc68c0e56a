using System.Numerics;
using Engine;
using Game.Main;

namespace Game.UI;

public enum FloatTagType
{
    GetResource = 0,
}

public enum FloatTagImageType
{
    FloatAmmo = 0,
}

/// <summary>An icon that rises over a collected supply item and returns itself when it has risen.</summary>
public sealed class USFloatTag : Component
{
    public const string SpriteFolder = "USFloatImage/";
    public const float RiseHeight = 45f;
    public const float RiseTime = 2f;

    /// <summary>The icon.</summary>
    public Image? floatImage;

    public FloatTagType type;

    public FloatTagImageType typeImage { get; private set; }

    public void Init(FloatTagType tagType) => type = tagType;

    /// <summary>Places the tag over a world point.</summary>
    public void SetPoint(Vector3 point) => UISystem.Require().PlaceAt(GameObject, point);

    /// <summary>Shows the icon of <paramref name="imageType"/> and lets it rise from its start; a taken-again tag rises again.</summary>
    public void StartFloat(FloatTagImageType imageType)
    {
        typeImage = imageType;
        if (floatImage is null)
        {
            throw new InvalidOperationException($"{GameObject.Path}: the floating tag has no icon");
        }

        floatImage.Sprite = FloatTagImages.Sprite(imageType);
        var icon = floatImage.Transform;
        Tweens.Kill(icon);
        icon.LocalPosition = icon.LocalPosition with { Y = 0f };
        Tweens.LocalMoveY(icon, RiseHeight, RiseTime).OnComplete(Push);
    }

    /// <summary>Back to its pool; a tag already returned stays returned.</summary>
    public void Push()
    {
        if (GameObject.ActiveSelf)
        {
            UISystem.PushUI(GameObject, UISystem.FloatTagPath);
        }
    }
}
