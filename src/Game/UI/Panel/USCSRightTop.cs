using System.Numerics;
using Engine;
using Game.Control;
using Game.Dev;

namespace Game.UI;

/// <summary>The right-top corner: frame rate, platform and resolution choices, shadows, the console and the victory shortcut.</summary>
public sealed class USCSRightTop : Component
{
    public const string FPSPrefix = "帧率：";
    public const string PlatPC = "电脑";
    public const int TargetFrameRate = 120;
    public const string VictoryCommand = "gamevictory";

    public RectTransform? ControlToolTip;
    public Label? FPS_Text;
    public Dropdown? plat;
    public Dropdown? fbl;
    public Button? ButtonShadow;
    public Button? ButtonDev;
    public Button? ButtonVictory;

    /// <summary>Captions of the two drop-downs; only "电脑" and the three resolution captions carry a meaning.</summary>
    public string[] PlatOptions = [PlatPC, "手机"];
    public string[] FBLOptions = ["原始分辨率", ScreenResolutions.High, ScreenResolutions.Mid, ScreenResolutions.Low];

    private readonly FrameRateMeter meter = new();

    /// <summary>The window sizes offered, fixed by the first panel made.</summary>
    public static Vector2[] ScreenV2s { get; private set; } = [];

    /// <summary>The resolution chosen last.</summary>
    public static int ScreenIndex { get; private set; }

    /// <summary>The screen size when this panel was made.</summary>
    public Vector2 fblv2 { get; private set; }

    public void Init()
    {
    }

    public static void ShowDev() => UISystem.Require().ShowDevSystem();

    /// <summary>Only the caption "电脑" means the desktop camera; every other caption is the phone scheme.</summary>
    public void ChangePlat()
    {
        var caption = Required(plat, nameof(plat)).Caption;
        CameraControl.Require().type = string.Equals(caption, PlatPC, StringComparison.Ordinal) ? PlatFormType.PC : PlatFormType.Phone;
    }

    public void ChangeFBL()
    {
        ScreenIndex = ScreenResolutions.IndexOf(Required(fbl, nameof(fbl)).Caption);
        var size = ScreenV2s[ScreenIndex];
        Screen.SetResolution((int)size.X, (int)size.Y);
    }

    /// <summary>Cycles the scene light's shadows: none, hard, soft, none again.</summary>
    public static void CloseShadown()
    {
        if (Light.Main is not { } light)
        {
            return;
        }

        light.Shadows = light.Shadows switch
        {
            LightShadows.None => LightShadows.Hard,
            LightShadows.Hard => LightShadows.Soft,
            _ => LightShadows.None,
        };
    }

    /// <summary>Wins the battle at once through the command language.</summary>
    public static void GamePass() => DevSystem.Order(VictoryCommand, isInt: false);

    protected override void Awake()
    {
        Screen.TargetFrameRate = TargetFrameRate;
        fblv2 = new Vector2(Screen.Width, Screen.Height);
        if (ScreenV2s.Length == 0)
        {
            ScreenV2s = ScreenResolutions.Of(fblv2);
        }

        Fill(Required(plat, nameof(plat)), PlatOptions, ChangePlat);
        Fill(Required(fbl, nameof(fbl)), FBLOptions, ChangeFBL);
        Required(ButtonShadow, nameof(ButtonShadow)).OnClick.AddListener(CloseShadown);
        Required(ButtonDev, nameof(ButtonDev)).OnClick.AddListener(ShowDev);
        Required(ButtonVictory, nameof(ButtonVictory)).OnClick.AddListener(() => GamePass());
    }

    protected override void Update()
    {
        if (meter.Add(Time.DeltaTime) is { } rate)
        {
            Required(FPS_Text, nameof(FPS_Text)).Text = FPSPrefix + rate.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (Input.GetKeyDown(KeyCode.F5))
        {
            ShowDev();
        }
    }

    private static void Fill(Dropdown dropdown, string[] options, Action changed)
    {
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
        dropdown.OnValueChanged.AddListener(_ => changed());
    }

    private T Required<T>(T? control, string field)
        where T : class => HudTemplate.Require(this, control, field);
}
