using System.Numerics;
using Engine;
using Game.Control;
using Game.Dev;
using Game.Main;

namespace Game.UI;

/// <summary>The right-top corner: frame rate, platform and resolution choices, shadows, the console and the victory shortcut.</summary>
public sealed class USCSRightTop : Component
{
    public const string FPSPrefix = "帧率：";
    public const int PlatPCIndex = 0;
    public const int TargetFrameRate = 120;
    public const string VictoryCommand = "gamevictory";
    private static readonly PerWorld<int> ScreenIndexOfWorld = new();
    private static readonly PerWorld<Vector2[]> ScreenV2sOfWorld = new(static () => []);

    public RectTransform? ControlToolTip;
    public Label? FPS_Text;
    public Dropdown? plat;
    public Dropdown? fbl;
    public Button? ButtonShadow;
    public Button? ButtonDev;
    public Button? ButtonVictory;

    /// <summary>The platform options: the desktop camera first, then the phone scheme.</summary>
    public static IReadOnlyList<OptionText> PlatOptions { get; } = [new("OptionPC", "电脑"), new("OptionPhone", "手机")];

    /// <summary>The resolution options, in the order of <see cref="ScreenV2s"/>.</summary>
    public static IReadOnlyList<OptionText> FBLOptions { get; } =
    [
        new("OptionOriginalResolution", "原始分辨率"),
        new("OptionHighResolution", "高分辨率"),
        new("OptionMidResolution", "中分辨率"),
        new("OptionLowResolution", "低分辨率"),
    ];

    private readonly FrameRateMeter meter = new();
    private readonly LanguageWatch language = new();

    /// <summary>The window sizes offered, fixed by the first panel made.</summary>
    public static Vector2[] ScreenV2s
    {
        get => ScreenV2sOfWorld.Value;
        private set => ScreenV2sOfWorld.Value = value;
    }

    /// <summary>The resolution chosen last.</summary>
    public static int ScreenIndex
    {
        get => ScreenIndexOfWorld.Value;
        private set => ScreenIndexOfWorld.Value = value;
    }

    /// <summary>The screen size when this panel was made.</summary>
    public Vector2 fblv2 { get; private set; }

    public void Init()
    {
    }

    public static void ShowDev() => UISystem.Require().ShowDevSystem();

    /// <summary>Only the first option means the desktop camera; every other is the phone scheme.</summary>
    public void ChangePlat()
    {
        var chosen = Required(plat, nameof(plat)).Value;
        CameraControl.Require().type = chosen == PlatPCIndex ? PlatFormType.PC : PlatFormType.Phone;
    }

    public void ChangeFBL()
    {
        ScreenIndex = Math.Clamp(Required(fbl, nameof(fbl)).Value, 0, ScreenV2s.Length - 1);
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

        Bind(Required(plat, nameof(plat)), PlatOptions, ChangePlat);
        Bind(Required(fbl, nameof(fbl)), FBLOptions, ChangeFBL);
        Required(ButtonShadow, nameof(ButtonShadow)).OnClick.AddListener(CloseShadown);
        Required(ButtonDev, nameof(ButtonDev)).OnClick.AddListener(ShowDev);
        Required(ButtonVictory, nameof(ButtonVictory)).OnClick.AddListener(() => GamePass());
    }

    protected override void Update()
    {
        if (language.Changed())
        {
            TranslatedOptions.Fill(Required(plat, nameof(plat)), PlatOptions);
            TranslatedOptions.Fill(Required(fbl, nameof(fbl)), FBLOptions);
        }

        if (meter.Add(Time.DeltaTime) is { } rate)
        {
            Required(FPS_Text, nameof(FPS_Text)).Text = UITexts.Get("TextFPS", FPSPrefix) + rate.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (Input.GetKeyDown(KeyCode.F5))
        {
            ShowDev();
        }
    }

    private static void Bind(Dropdown dropdown, IReadOnlyList<OptionText> options, Action changed)
    {
        TranslatedOptions.Fill(dropdown, options);
        dropdown.OnValueChanged.AddListener(_ => changed());
    }

    private T Required<T>(T? control, string field)
        where T : class => TemplateControls.Require(this, control, field);
}
