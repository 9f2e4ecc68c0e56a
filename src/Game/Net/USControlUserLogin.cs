using System.Text.RegularExpressions;
using Engine;
using Game.Main;
using Game.Protocol;
using Game.UI;

namespace Game.Server;

/// <summary>
/// The login form: opens the connection, offers the last account used, checks what the player typed
/// and sends the sign-up and login requests. Inputs in order: account ID, name, password.
/// </summary>
public sealed partial class USControlUserLogin : Singleton<USControlUserLogin>
{
    public const string TipHead = "提示";
    public const string NameTooShort = "昵称太短，请重新输入！";
    public const string NameTooLong = "昵称太长，请重新输入！";
    public const string PasswordTooShort = "密码太短，请重新输入！";
    public const string PasswordTooLong = "密码太长，请重新输入！";
    public const string ForbiddenCharacters = "不能包含特殊符号：/|\\ <:>\"'";
    public const string PasswordLettersAndDigits = "密码只能用数字和英文字母！，请重新输入！";
    public const string LoginLengths = "用户名或密码位数不正确！";

    private const int AccountInput = 0;
    private const int NameInput = 1;
    private const int PasswordInput = 2;
    private const int MinName = 2;
    private const int MaxName = 10;
    private const int MinPassword = 6;
    private const int MaxPassword = 16;

    private static readonly char[] Forbidden = ['\'', '"', '\\', '/', '?', '*', '|', '<', '>', '[', ']', ':'];
    private static readonly PerWorld<Action> LoadMainMenuOfWorld = new(static () => () => Log.Info("登录成功：主菜单尚未接入"));

    private IReadOnlyList<InputField> inputs = [];
    private IReadOnlyList<Button> buttons = [];
    private Label? txtLog;

    /// <summary>Runs after a successful login to open the main menu; the scene loading sets it.</summary>
    public static Action LoadMainMenu
    {
        get => LoadMainMenuOfWorld.Value;
        set => LoadMainMenuOfWorld.Value = value;
    }

    /// <summary>Account ID, name and password.</summary>
    public IReadOnlyList<InputField> Inputs => inputs;

    /// <summary>Login, then sign-up.</summary>
    public IReadOnlyList<Button> Buttons => buttons;

    public Label? TxtLog => txtLog;

    /// <summary>Whether the text holds any of the characters a name or account may not contain.</summary>
    public static bool Chick_String(string str) => str.IndexOfAny(Forbidden) >= 0;

    /// <summary>Opens the main menu after a successful login.</summary>
    public static void ServerNetLogin() => LoadMainMenu();

    /// <summary>Fills the inputs from an account record "first,account ID,name,password"; shorter records leave them.</summary>
    public void ServerNetSign(string str)
    {
        var fields = str.Split(',');
        if (fields.Length < 4)
        {
            return;
        }

        for (var i = 0; i < inputs.Count; i++)
        {
            inputs[i].Text = fields[i + 1];
        }
    }

    public void OnSign()
    {
        string name = inputs[NameInput].Text, password = inputs[PasswordInput].Text;
        var lengthProblem = name.Length < MinName ? (NameTooShort, NameInput)
            : name.Length > MaxName ? (NameTooLong, NameInput)
            : password.Length < MinPassword ? (PasswordTooShort, PasswordInput)
            : password.Length > MaxPassword ? (PasswordTooLong, PasswordInput)
            : ((string Text, int Input)?)null;
        if (lengthProblem is var (text, input))
        {
            ShowTip(text, TipHead, USTip.USTipType.Enter);
            inputs[input].Text = string.Empty;
            return;
        }

        if (Chick_String(name.Trim()) || Chick_String(password.Trim()))
        {
            ShowTip(ForbiddenCharacters, TipHead, USTip.USTipType.Enter);
            return;
        }

        if (NotLetterOrDigit().IsMatch(password))
        {
            ShowTip(PasswordLettersAndDigits, TipHead, USTip.USTipType.Enter);
        }
        else
        {
            NetUser.ServerNetSend(NetProtAType.Account, (int)NetProtBAccountType.Sign, 0, string.Join(
                ',', NetUser.Game_Versions, inputs[AccountInput].Text.Trim(), name.Trim(), password.Trim()));
        }

        ClearInput();
    }

    public void OnLogin()
    {
        string account = inputs[AccountInput].Text, name = inputs[NameInput].Text, password = inputs[PasswordInput].Text;
        if (name.Length < MinName || name.Length > MaxName || password.Length < MinPassword)
        {
            ShowTip(LoginLengths, TipHead, USTip.USTipType.Enter);
            ClearInput();
            return;
        }

        if (Chick_String(account.Trim()) || Chick_String(name.Trim()))
        {
            ShowTip(ForbiddenCharacters, TipHead, USTip.USTipType.Enter);
            return;
        }

        NetUser.ServerNetSend(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, string.Join(
            ',', NetUser.Game_Versions, name.Trim(), password.Trim()));
        ClearInput();
    }

    /// <summary>Shows the tip and keeps it on the form's log line, so it stays readable after the tip closes.</summary>
    public void ShowTip(string str, string head, USTip.USTipType type)
    {
        if (txtLog is not null)
        {
            txtLog.Text = UITexts.Translate(str);
        }

        NetTips.Show(str, head, type);
    }

    public void ClearInput()
    {
        foreach (var input in inputs)
        {
            input.Text = string.Empty;
        }
    }

    /// <summary>Builds the form and wires its two buttons.</summary>
    protected override void OnCreate()
    {
        var form = LoginFormView.Build(Transform);
        (inputs, buttons, txtLog) = (form.Inputs, form.Buttons, form.TxtLog);
        buttons[0].OnClick.AddListener(OnLogin);
        buttons[1].OnClick.AddListener(OnSign);
    }

    protected override void OnDestroy() => OnDestory();

    protected override void Start()
    {
        var net = NetUser.Ensure();
        if (net.ServerConnect())
        {
            net.StartGameInternet();
        }

        ServerNetSign(SavoSystem.LoadUserConfig());
    }

    [GeneratedRegex("[^a-zA-Z0-9]")]
    private static partial Regex NotLetterOrDigit();
}
