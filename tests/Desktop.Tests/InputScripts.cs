namespace Desktop.Tests;

/// <summary>
/// Input-script lines that several window tests share, as screen points at 1280x720. A line's number is the
/// frame it runs on, counted from the script's start or from the last wait.
/// </summary>
public static class InputScripts
{
    public const string Password = "secret12";

    /// <summary>
    /// Signs up on the login form (name and password boxes, then the sign-up button) and logs in with the
    /// account the server's reply filled in.
    /// </summary>
    public static string[] SignUpAndLogIn(string name) =>
    [
        "10\tclick 688 346",
        "12\ttype " + name,
        "20\tclick 688 402",
        "22\ttype " + Password,
        "30\tclick 727 470",
        "180\tclick 553 470",
    ];

    /// <summary>Passes the loading screen once it is ready; the second click is for a slow load.</summary>
    public static readonly string[] PassLoading =
    [
        "1\twait loaded",
        "15\tclick 280 60",
        "45\tclick 280 60",
    ];

    /// <summary>
    /// From the menu: the army door, the first two cards three times each (three militia and three rifle squads,
    /// 9 of the 32 points a new player has), the save button and back to the menu.
    /// </summary>
    public static readonly string[] BuildStarterGroup =
    [
        "1\twait menu",
        "20\tclick 753 353",
        "60\tclick 97 226",
        "70\tclick 97 226",
        "80\tclick 97 226",
        "90\tclick 229 226",
        "100\tclick 229 226",
        "110\tclick 229 226",
        "130\tclick 1049 36",
        "150\tclick 1189 36",
    ];
}
