/*
 * Reads a notice's title, text and icon from a command line and writes them to the console log.
 * Both commands get these through ReadNotice; ShowPopup also reads a display time, with
 * DefaultTime as its fallback.
 */
using Game.Main;

namespace Game.Dev;

/// <summary>show and showpopup: for now they only report what a notice would show.</summary>
public static class NoticeCommands
{
    public const string DefaultIcon = "MessageHead/Exp";
    public const float DefaultTime = 3f;

    public static void Show(CommandInterpreter ip)
    {
        var (titil, txt, icon) = ReadNotice(ip);
        ip.Log("<color=cyan>已显示弹窗！标题:" + titil + "，内容:" + txt + ",图标：" + icon + "！</color>");
    }

    public static void ShowPopup(CommandInterpreter ip)
    {
        var (titil, txt, icon) = ReadNotice(ip);
        var time = ip.Float((int)DevShowType.time, "time", DefaultTime);
        if (CommandInterpreter.IsLogging)
        {
            ip.Log($"<color=cyan>已显示弹窗！标题:{titil}，内容:{txt},图标:{icon}，显示时间:{CommandText.Number(time)}！</color>");
        }
    }

    /// <summary>Notice heads live under MessageHead/, anything else is a bag item.</summary>
    public static string IconPath(string icon) =>
        EnumNames.TryParse<MessageHeadType>(icon, out _) ? "MessageHead/" + icon : "USBagItem/" + icon;

    /// <summary>
    /// DefaultIcon is already a full path, so only a typed icon goes through IconPath. In "show 示例
    /// 示例内容 ID1001" the icon becomes USBagItem/ID1001, unless MessageHeadType has a member of that
    /// name.
    /// </summary>
    private static (string Titil, string Txt, string Icon) ReadNotice(CommandInterpreter ip) => (
        ip.Text((int)DevShowType.titil, string.Empty),
        ip.Text((int)DevShowType.txt, string.Empty),
        ip.Has((int)DevShowType.icon) ? IconPath(ip.Tokens[(int)DevShowType.icon]) : DefaultIcon);
}
