using Game.Main;
using Game.Protocol;

namespace Game.Server;

/// <summary>
/// The logged-in player's account data as the server last sent it. The server is the authority;
/// only the campaign progress is also set here when a level is won.
/// </summary>
public sealed class NetUserData
{
    private const int LoginFields = 9;
    private const int UpdateFields = 6;
    private const int AwardAmounts = 4;
    private const string ExpPerWonLevel = "300";

    private readonly string uid;
    private readonly string userName;
    private readonly string userPW;
    private string level = string.Empty;
    private string levelExp = string.Empty;
    private string rmb1 = string.Empty;
    private string rmb2 = string.Empty;
    private int sectionData;
    private string[] unitData = [];

    /// <summary>From the login answer: uid, name, password, then the update fields; saves the account as the last used.</summary>
    public NetUserData(string record)
    {
        var fields = Split(record, LoginFields, "user data");
        uid = fields[0];
        userName = fields[1];
        userPW = fields[2];
        Fill(fields, 3);
        SavoSystem.SaveUserConfig(string.Join(',', uid, uid, userName, userPW));
    }

    public string UID => uid;

    public string UserName => userName;

    public string UserPW => userPW;

    public string Level => level;

    public string LevelExp => levelExp;

    public string Rmb1 => rmb1;

    public string Rmb2 => rmb2;

    /// <summary>The Value of the last campaign level recorded as passed.</summary>
    public int DataLevel => sectionData;

    public IReadOnlyList<string> DataUnit => unitData;

    /// <summary>The point budget of an army.</summary>
    public int DataCmmdValue => (ParseInt(level, "level") * 2) + 30;

    /// <summary>From an Account/Info record: level, experience, both currencies, progress, unit cards.</summary>
    public void Update(string record) => Fill(Split(record, UpdateFields, "user data update"), 0);

    public bool GetLevelPass(int passLevel) => sectionData >= passLevel;

    public void OnBuyGoods(string id) => NetUser.ServerNetSend(NetProtAType.Account, (int)NetProtBAccountType.Goods, 0, id);

    public string GetRMBs() => rmb1 + "," + rmb2;

    /// <summary>
    /// Records a won campaign level: first-pass or repeat rewards, the experience, then the progress.
    /// Progress only rises, so replaying an earlier level keeps what was reached.
    /// </summary>
    public void PassLevel(DataPacket dataLevel)
    {
        var awards = dataLevel.GetDataList(GameLevenDataType.Awards);
        if (awards.Length < AwardAmounts)
        {
            throw new RecordFormatException(
                EnumNames.Of(GameLevenDataType.Awards), dataLevel.Name, $"needs {AwardAmounts} amounts, has {awards.Length}");
        }

        var passed = dataLevel.GetDataInt(GameLevenDataType.Value);
        var firstPass = sectionData < passed;
        ServerSystem.ServerNetSendOfRMBs(firstPass ? awards[0] : awards[2], firstPass ? awards[1] : awards[3]);
        ServerSystem.ServerNetSendOfEXP(ExpPerWonLevel);
        sectionData = Math.Max(sectionData, passed);
        NetUser.SaveUserSave();
    }

    private void Fill(string[] fields, int start)
    {
        var section = ParseInt(fields[start + 4], "sectionData");
        level = fields[start];
        levelExp = fields[start + 1];
        rmb1 = fields[start + 2];
        rmb2 = fields[start + 3];
        sectionData = section;
        unitData = fields[start + 5].Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string[] Split(string record, int count, string what)
    {
        var fields = record.Split(',');
        return fields.Length == count
            ? fields
            : throw new FormatException($"{what} record has {fields.Length} fields instead of {count}");
    }

    private static int ParseInt(string text, string field) =>
        NumberText.TryParseInt(text, out var value) ? value : throw new FormatException($"user data field {field} \"{text}\" is not a whole number");
}
