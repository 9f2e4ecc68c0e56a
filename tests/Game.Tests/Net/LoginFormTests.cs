/*
 * Runs the login form against a real local server, from local input checks to sign-up, login and
 * the saved account. Each test gets its own server, client scope and opened form, made in that
 * order because the client needs the server's port and the form needs the client. Tests type into
 * the three inputs, call OnSign or OnLogin, and for anything that is sent run frames until the
 * answer has changed the form, the user data or the message boxes.
 */
using Engine;
using Game.Main;
using Game.Server;
using Game.Tests.Runtime;

namespace Game.Tests.Net;

[Collection(ProcessWideState.Name)]
public sealed class LoginFormTests : IAsyncLifetime
{
    private NetTestServer server = null!;
    private NetClientScope scope = null!;
    private USControlUserLogin form = null!;

    // Synchronous, so the world the client makes is the test method's own.
    public Task InitializeAsync()
    {
        server = NetTestServer.Start();
        scope = new NetClientScope(server.Port);
        form = OpenForm();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The delegate is static, so the counter installed by the login test must not outlive it.
        USControlUserLogin.LoadMainMenu = () => { };
        scope.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>
    /// The last column gives account, name and password after the refusal. A wrong length empties
    /// only the field at fault, so name "a" leaves acc1||secret1; forbidden characters leave the
    /// inputs alone; a password with other signs than letters and digits empties all three.
    /// </summary>
    [Theory]
    [InlineData("a", "secret1", USControlUserLogin.NameTooShort, "acc1||secret1")]
    [InlineData("abcdefghijk", "secret1", USControlUserLogin.NameTooLong, "acc1||secret1")]
    [InlineData("ab", "12345", USControlUserLogin.PasswordTooShort, "acc1|ab|")]
    [InlineData("ab", "abcdefghij1234567", USControlUserLogin.PasswordTooLong, "acc1|ab|")]
    [InlineData("a:b", "secret1", USControlUserLogin.ForbiddenCharacters, "acc1|a:b|secret1")]
    [InlineData("ab", "secre*", USControlUserLogin.ForbiddenCharacters, "acc1|ab|secre*")]
    [InlineData("ab", "secre!", USControlUserLogin.PasswordLettersAndDigits, "||")]
    public void SignUpRefusesBadInputLocally(string name, string password, string message, string inputsAfter)
    {
        Type("acc1", name, password);

        form.OnSign();

        Assert.Equal([("提示", message)], scope.Tips);
        Assert.Equal(inputsAfter, Inputs());
        // A count of zero proves that the refusal came from the form and not from the server.
        Assert.Equal(0, scope.Net.Connection.FramesSent);
    }

    /// <summary>
    /// Unlike sign-up, login has one message for all wrong lengths and empties the three inputs
    /// together. Forbidden characters again leave them as typed, and here the account is checked as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("acc1", "a", "secret1", USControlUserLogin.LoginLengths, "||")]
    [InlineData("acc1", "abcdefghijk", "secret1", USControlUserLogin.LoginLengths, "||")]
    [InlineData("acc1", "ab", "12345", USControlUserLogin.LoginLengths, "||")]
    [InlineData("acc1", "a:b", "secret1", USControlUserLogin.ForbiddenCharacters, "acc1|a:b|secret1")]
    [InlineData("a/c", "ab", "secret1", USControlUserLogin.ForbiddenCharacters, "a/c|ab|secret1")]
    public void LoginRefusesBadInputLocally(string account, string name, string password, string message, string inputsAfter)
    {
        Type(account, name, password);

        form.OnLogin();

        Assert.Equal([("提示", message)], scope.Tips);
        Assert.Equal(inputsAfter, Inputs());
        Assert.Equal(0, scope.Net.Connection.FramesSent);
    }

    /// <summary>
    /// Both ends are allowed: names of 2 and 10 characters, passwords of 6 and 16. The refusal
    /// cases above lie one outside, at 1 and 11, and at 5 and 17.
    /// </summary>
    [Theory]
    [InlineData("ab", "secret")]
    [InlineData("abcdefghij", "abcdefghij123456")]
    public void SignUpAtTheLengthLimitsIsSentAndFillsTheFormWithTheNewAccount(string name, string password)
    {
        Type(string.Empty, name, password);

        form.OnSign();
        // Sending empties the form, so text that appears in it afterwards can only come from the
        // server's answer.
        Assert.Equal("||", Inputs());
        scope.RunUntil(() => form.Inputs[1].Text.Length > 0, "the sign-up answer");

        var uid = form.Inputs[0].Text;
        Assert.Equal($"{uid}|{name}|{password}", Inputs());
        Assert.Equal($"{uid},{uid},{name},{password}", SavoSystem.LoadUserConfig());
        Assert.Empty(scope.Tips);
    }

    [Fact]
    public void LoginFillsThePlayerDataOpensTheMenuAndIsOfferedNextTime()
    {
        var menuOpened = 0;
        USControlUserLogin.LoadMainMenu = () => menuOpened++;
        Type(string.Empty, "老兵", "secret1");
        form.OnSign();
        scope.RunUntil(() => form.Inputs[0].Text.Length > 0, "the sign-up answer");
        var uid = form.Inputs[0].Text;

        // Nothing is typed again: the sign-up answer has already put the account, name and
        // password into the inputs.
        form.OnLogin();
        scope.RunUntil(() => scope.Net.UserData is not null, "the login answer");

        var user = scope.Net.UserData!;
        Assert.Equal((uid, "老兵", "secret1"), (user.UID, user.UserName, user.UserPW));
        // The 1000 and 100, like the two unit cards below, are the starting values set in
        // NetTestServer.
        Assert.Equal(("1", "1000", "100", 0), (user.Level, user.Rmb1, user.Rmb2, user.DataLevel));
        Assert.Equal(["ID001", "ID002"], user.DataUnit);
        Assert.Equal(32, user.DataCmmdValue);
        Assert.Equal(1, menuOpened);
        Assert.DoesNotContain(scope.LogLines, line => line.Contains("secret1"));

        // The new form has nothing typed into it, so its text has to come from the account that
        // was saved.
        GameObject.Destroy(form.GameObject);
        var reopened = OpenForm();
        Assert.Equal($"{uid}|老兵|secret1", string.Join('|', reopened.Inputs.Select(input => input.Text)));
    }

    [Fact]
    public void RefusedLoginShowsTheServerReason()
    {
        // The name and password pass the local checks, but no such account was signed up on this
        // fresh server, so the refusal is the server's.
        Type(string.Empty, "无名", "wrong12");

        form.OnLogin();
        scope.RunUntil(() => scope.Tips.Count > 0, "the login answer");

        Assert.Equal([(ServerSystem.LoginFailedHead, GameServer.ServerTexts.LoginFailed)], scope.Tips);
        Assert.Null(scope.Net.UserData);
    }

    private USControlUserLogin OpenForm()
    {
        var opened = new GameObject("Login").AddComponent<USControlUserLogin>();
        // A frame of zero length lets the form start and connect without advancing game time, so
        // no drain or keep-alive falls due.
        scope.Host.RunFrame(0f);
        Assert.True(scope.Net.Connection.IsConnected);
        return opened;
    }

    private void Type(string account, string name, string password)
    {
        form.Inputs[0].Text = account;
        form.Inputs[1].Text = name;
        form.Inputs[2].Text = password;
    }

    private string Inputs() => string.Join('|', form.Inputs.Select(input => input.Text));
}
