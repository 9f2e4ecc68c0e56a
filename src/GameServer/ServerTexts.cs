/*
 * Holds the Chinese texts for players as constants, so wording can change without touching the
 * rules that choose a text. RoomService passes several of them to SendTip as refusals, while
 * RoomNameSuffix becomes part of a room's name.
 */
namespace GameServer;

/// <summary>Every text the server shows to a player, in one place.</summary>
public static class ServerTexts
{
    public const string WrongVersion = "客户端版本不匹配，请更新游戏！";
    /// <summary>
    /// Sent when a room settings record or a camp or team index does not parse or is out of range.
    /// </summary>
    public const string BadRequest = "请求格式错误！";
    /// <summary>
    /// The limits 2 and 10 are written into the wording, so changing the rule means editing this
    /// text too.
    /// </summary>
    public const string NameLength = "昵称长度须为2到10个字符！";
    public const string NameCharacters = "昵称不能包含特殊符号！";
    /// <summary>
    /// Likewise names its limits, 6 to 16, in the text itself.
    /// </summary>
    public const string PasswordForm = "密码须为6到16位数字或英文字母！";
    public const string AccountIdForm = "账号只能用1到16位数字和英文字母！";
    public const string NameTaken = "该昵称已被注册！";
    public const string AccountIdTaken = "该账号已被注册！";
    public const string TooManySignUps = "注册过于频繁，请稍后再试！";
    public const string LoginFailed = "用户名或密码错误！";
    public const string TooManyLogins = "登录尝试过于频繁，请稍后再试！";
    public const string LoggedInElsewhere = "账号在其他地方登录！";
    public const string NotLoggedIn = "请先登录！";
    public const string Rmb1Short = "金条不够！无法购买。";
    public const string Rmb2Short = "钻石不够！无法购买。";
    public const string AlreadyOwned = "已经拥有该商品！";
    public const string UnknownGoods = "商品不存在！";
    public const string RewardRefused = "奖励领取失败！";
    public const string LevelNotReached = "关卡进度无效！";
    public const string SevenDayClaimed = "今天已经领取过奖励了！";
    public const string ChatTooFast = "发言太快了，请稍后再试！";
    public const string NotInRoom = "你不在房间中！";
    public const string RoomMissing = "房间不存在！";
    public const string RoomFull = "房间已满！";
    public const string RoomInBattle = "房间已经开始游戏！";
    public const string NoRoomToJoin = "没有可加入的房间！";
    public const string HostOnly = "只有房主可以进行此操作！";
    public const string PlayersNotReady = "还有其他玩家没有准备好！";
    public const string CampTaken = "该阵营已被其他玩家选择！";
    public const string ServerFull = "服务器连接已满，请稍后再试！";
    public const string LoginTooLate = "登录超时，请重新连接！";
    /// <summary>
    /// Appended to the player's name when the requested room name is blank. Its three characters
    /// count towards the 12 that RoomRequests allows.
    /// </summary>
    public const string RoomNameSuffix = "的房间";
    public const string TryAgain = "服务器繁忙，请稍后再试！";
    public const string BattleLostWithNode = "服务器节点故障，本场战斗已结束！";
}
