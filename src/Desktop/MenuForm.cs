using System.Security.Cryptography;
using Engine;
using Game.Presentation;
using Game.Server;
using Game.UI;

namespace Desktop;

/// <summary>A screen of the menu scene that a screenshot can show.</summary>
public enum MenuFormKind
{
    Menu,
    Levels,
    Army,
    ArmyStats,
    Commanders,
    Store,
    SevenDay,
    Rooms,
    Room,
    Chat,
    Courses,
}

/// <summary>A menu screen, optionally in English, as <c>--form</c> names it ("army-stats", "levelsenglish").</summary>
public sealed record MenuForm(MenuFormKind Kind, bool English)
{
    public const string EnglishSuffix = "english";

    private static readonly (string Name, MenuFormKind Kind)[] Names =
    [
        ("menu", MenuFormKind.Menu), ("levels", MenuFormKind.Levels), ("army", MenuFormKind.Army),
        ("army-stats", MenuFormKind.ArmyStats), ("commanders", MenuFormKind.Commanders),
        ("store", MenuFormKind.Store), ("sevenday", MenuFormKind.SevenDay),
        ("rooms", MenuFormKind.Rooms), ("room", MenuFormKind.Room), ("chat", MenuFormKind.Chat),
        ("courses", MenuFormKind.Courses),
    ];

    public static string NameList => string.Join('|', Names.Select(n => n.Name));

    public static MenuForm Parse(string text)
    {
        var english = text.EndsWith(EnglishSuffix, StringComparison.Ordinal);
        var name = english ? text[..^EnglishSuffix.Length] : text;
        foreach (var (formName, kind) in Names)
        {
            if (string.Equals(formName, name, StringComparison.Ordinal))
            {
                return new MenuForm(kind, english);
            }
        }

        throw new CommandLineException($"--form needs one of {NameList}, optionally followed by \"{EnglishSuffix}\", not \"{text}\"");
    }
}

/// <summary>
/// Signs a new player up on the login form, logs in, and once the menu is up opens one of its screens
/// through the same calls its buttons make; for screenshots of the menu.
/// </summary>
internal sealed class MenuFormBackend(IHostBackend window, MenuForm form) : IHostBackend
{
    private const int AccountInput = 0;
    private const int NameInput = 1;
    private const int PasswordInput = 2;

    private readonly string name = "qa" + RandomNumberGenerator.GetInt32(100_000, 1_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture);
    private readonly string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(6));
    private Step step = Step.SignUp;

    private enum Step
    {
        SignUp,
        LogIn,
        OpenForm,
        Done,
    }

    public bool IsRunning => window.IsRunning;

    public float BeginFrame()
    {
        var seconds = window.BeginFrame();
        BattleLoading.PressContinueWhenLoaded();
        step = step switch
        {
            Step.SignUp => SignUp(),
            Step.LogIn => LogIn(),
            Step.OpenForm => OpenForm(),
            _ => Step.Done,
        };
        return seconds;
    }

    public void Render(World world) => window.Render(world);

    private Step SignUp()
    {
        if (USControlUserLogin.Instance is not { IsStarted: true, Inputs.Count: > PasswordInput } login)
        {
            return Step.SignUp;
        }

        // A fresh account: the ID field may hold the account of an earlier run.
        login.Inputs[AccountInput].Text = string.Empty;
        login.Inputs[NameInput].Text = name;
        login.Inputs[PasswordInput].Text = password;
        login.OnSign();
        return Step.LogIn;
    }

    // The server's answer to the sign-up fills the form in; then the login goes out with those values.
    private static Step LogIn()
    {
        if (USControlUserLogin.Instance is not { } login || login.Inputs[NameInput].Text.Length == 0)
        {
            return Step.LogIn;
        }

        login.OnLogin();
        return Step.OpenForm;
    }

    private Step OpenForm()
    {
        if (UIControlGameMenu.Instance is not { IsStarted: true } menu)
        {
            return Step.OpenForm;
        }

        if (form.English)
        {
            menu.GameObject.GetComponentInChildren<LanguageSwitch>()!.Choose(UISetSystem.LanguageType.EN);
        }

        switch (form.Kind)
        {
            case MenuFormKind.Levels:
                menu.StarGame();
                break;
            case MenuFormKind.Army:
                menu.OpenUnitMenu();
                break;
            case MenuFormKind.ArmyStats:
                menu.OpenUnitMenu();
                menu.Sgup!.UnitCardIntrodce(menu.Sgup.UnitAllList.FirstOrDefault() ?? string.Empty);
                break;
            case MenuFormKind.Commanders:
                menu.OpenUnitMenu();
                menu.Sgup!.OnCommanderMenu();
                break;
            case MenuFormKind.Store:
                UISystem.Require().ShowActive(USActiveType.USActiveStore);
                break;
            case MenuFormKind.SevenDay:
                UISystem.Require().ShowActive(USActiveType.USActiveSevenDays);
                break;
            case MenuFormKind.Rooms:
                menu.StartGameMulti();
                break;
            case MenuFormKind.Room:
                // The server's answer to a new room opens the room form, as the create button's does.
                menu.StartGameMulti();
                menu.Sgm!.OnCreateRoom();
                break;
            case MenuFormKind.Chat:
                menu.ChatControl!.OnVisible(NetChatStateType.Max);
                break;
            case MenuFormKind.Courses:
                menu.OpenCourse();
                break;
        }

        return Step.Done;
    }
}
