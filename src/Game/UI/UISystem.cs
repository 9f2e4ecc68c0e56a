using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>
/// The UI registry: canvas, forms, HUD, console, bars and the two message boxes. The boxes are taken
/// from their pools here; parenting under the canvas and the rest come with the UI work.
/// </summary>
public sealed class UISystem : Singleton<UISystem>
{
    public const string TipPath = "Tip/USTip";
    public const string FormTipPath = "Tip/USFormTip";

    /// <summary>A message box; the caller fills it with <see cref="USTip.Init"/>.</summary>
    public static USTip GetTip() => TakeBox<USTip>(TipPath);

    /// <summary>A confirmation box; the caller fills it and attaches its reactions.</summary>
    public static USFormTip GetTip2() => TakeBox<USFormTip>(FormTipPath);

    private static T TakeBox<T>(string path)
        where T : Component
    {
        var poolPath = PathData._UI.GetPath(path);
        var obj = PoolSystem.Require().GetObj(poolPath)
            ?? throw new InvalidOperationException($"no template at \"{poolPath}\"");
        return obj.GetComponent<T>()
            ?? throw new InvalidOperationException($"template \"{poolPath}\" has no {typeof(T).Name}");
    }
}
