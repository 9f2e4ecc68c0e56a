using System.Numerics;
using Engine;
using Game.Main;
using Game.Tests.GameLoop;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>A headless 1280 x 720 host with pools, the UI registry over the shipped templates, and a camera at the origin looking along +Z.</summary>
internal sealed class UIScope : IDisposable
{
    public const float Frame = 0.02f;

    private readonly GameScope scope = new();

    public UIScope()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Input.Feed.MousePosition = Vector2.Zero;
        Input.Feed.SetMouseButton(0, false);
        scope.Add<PoolSystem>("pools");
        UI = scope.Add<UISystem>("ui");
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
    }

    public GameHost Host => scope.Host;

    public UISystem UI { get; }

    public void Frames(int count) => Host.RunFrames(count, Frame);

    /// <summary>Presses and releases the left button over the centre of a control's rectangle.</summary>
    public void Click(Component control)
    {
        Frames(1); // lets layouts place the control
        Input.Feed.MousePosition = RectTransform.Of(control.GameObject).ScreenRect.Center;
        Input.Feed.SetMouseButton(0, true);
        Frames(1);
        Input.Feed.SetMouseButton(0, false);
        Frames(1);
    }

    /// <summary>A battle is running and the registry tracks its bars.</summary>
    public void StartTracking()
    {
        GameControl.IscGameStart = true;
        UISystem.IsControl = true;
    }

    public void Dispose()
    {
        UISystem.IsControl = false;
        scope.Dispose();
    }
}

/// <summary>A unit as the bars see it, with every flag settable.</summary>
internal sealed class FakeUnit : Component, IUSUnit
{
    public bool IscDie { get; set; }

    public bool IscView { get; set; } = true;

    public bool IscPB { get; set; }

    public float PBValue { get; set; }

    public float HPRatio { get; set; } = 1f;

    public Game.Combat.EntityCampType CampType { get; set; } = Game.Combat.EntityCampType.Player2;

    public Transform? CollHPTF { get; set; }

    public Transform? CollProgTF { get; set; }

    public float GetDataHPRatio() => HPRatio;

    public static FakeUnit At(Vector3 position)
    {
        var unit = new GameObject("Unit").AddComponent<FakeUnit>();
        unit.Transform.Position = position;
        var anchor = new GameObject("HP");
        anchor.Transform.SetParent(unit.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        unit.CollHPTF = anchor.Transform;
        return unit;
    }
}
