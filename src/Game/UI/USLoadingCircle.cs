using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>What a loading circle does when it completes.</summary>
public enum PushType
{
    /// <summary>It stays full until its owner returns it.</summary>
    Null = 0,

    /// <summary>It swells and returns itself.</summary>
    AnimSwell = 1,
}

/// <summary>The circle over a supply item being captured; it fills with the capture fraction.</summary>
public sealed class USLoadingCircle : Component
{
    public const float SwellScale = 1.2f;
    public const float SwellTime = 0.5f;

    public PushType pushType;

    /// <summary>The circular fill.</summary>
    public Image? imageProg;

    /// <summary>The circle has not completed yet.</summary>
    public bool isUse { get; private set; }

    public void Init() => isUse = true;

    /// <summary>Sets the fill; the first time it reaches 1 an AnimSwell circle swells and returns itself. The capturing camp is not shown.</summary>
    public void UpdateProgress(int type, float prog)
    {
        if (imageProg is not null)
        {
            imageProg.FillAmount = prog;
        }

        if (prog < 1f || !isUse)
        {
            return;
        }

        isUse = false;
        if (pushType == PushType.AnimSwell)
        {
            Tweens.Kill(Transform);
            Tweens.Scale(Transform, SwellScale, SwellTime).OnComplete(Push);
        }
    }

    /// <summary>Places the circle over a world point.</summary>
    public void SetPoint(Vector3 point) => UISystem.Require().PlaceAt(GameObject, point);

    /// <summary>Back to its pool; a circle already returned stays returned.</summary>
    public void Push()
    {
        if (GameObject.ActiveSelf)
        {
            UISystem.PushUI(GameObject, UISystem.LoadingCirclePath);
        }
    }
}
