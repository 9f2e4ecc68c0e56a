/*
 * Shows one player of a room and, in the player's own row, sends camp and team choices to the
 * server. Awake fills the two dropdowns and connects them to OnSetCamp and OnSetTeam; Init then
 * writes a RoomPlayerRow into the widgets and shows either the dropdowns or the plain texts. Camp
 * and team are zero-based throughout, and only the captions turn them into numbers from 1 or
 * letters from A.
 */
using Engine;
using Game.Main;
using Game.Protocol;
using Game.Server;

namespace Game.UI;

/// <summary>One player of the room: rank, name and ready state; the own row chooses camp and team, the others show them.</summary>
public sealed class USCombatRoomNewPlayer : Component
{
    public const string TemplatePath = "CombatRoom/USCombatRoomNewPlayer";
    public const string ReadyText = "准备！";
    public const string NotReadyText = "未准备";
    public const string CampCaption = "玩家";
    public const string TeamCaption = "队伍";
    /// <summary>
    /// Also the number of teams offered, which limits the letters to A through H.
    /// </summary>
    public const int Camps = 8;

    /// <summary>The camps a player can choose: the online map has starting forces and reinforcements for two.</summary>
    public const int MapCamps = 2;

    /// <summary>
    /// Indexed by rank, so the order must follow RoomRank's steps from 0 to 6.
    /// </summary>
    public static readonly string[] RankTitles = ["新兵", "士官", "尉官", "校官", "将军", "元帅", "传奇元帅"];

    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Red = new(0.85f, 0.2f, 0.2f);

    public Image? userState;
    public Image? userLeven;
    public Label? userName;
    public Label? userLevenTxt;
    public Label? userStateTxt;

    /// <summary>[0] the own camp and team lists, [1] the texts shown for another player.</summary>
    public GameObject[] userInfoTF = [];

    /// <summary>Camp, then team.</summary>
    public Dropdown[] userStateDrop = [];

    /// <summary>Camp, then team.</summary>
    public Label[] userStateTxts = [];

    public bool State { get; private set; }

    /// <summary>
    /// Team 0 gives A and 7 gives H; values outside that range take the nearest letter.
    /// </summary>
    public static string TeamLetter(int team) => ((char)('A' + Math.Clamp(team, 0, Camps - 1))).ToString();

    public static string RankTitle(int rank) => RankTitles[Math.Clamp(rank, 0, RankTitles.Length - 1)];

    public void Init(RoomPlayerRow row, bool isSelf)
    {
        State = row.Ready;
        userLeven!.Sprite = RoomImages.RankPath(row.Rank);
        userName!.Text = row.Name;
        userState!.Color = row.Ready ? Green : Red;
        userStateTxt!.Text = row.Ready ? UITexts.Get("RoomReadyText", ReadyText) : UITexts.Get("RoomNotReadyText", NotReadyText);
        userStateTxt.Color = row.Ready ? Green : Color.White;
        userLevenTxt!.Text = UITexts.Translate(RankTitle(row.Rank));
        // Exactly one of the two groups is visible, and only the visible one is updated below.
        userInfoTF[0].SetActive(isSelf);
        userInfoTF[1].SetActive(!isSelf);
        if (isSelf)
        {
            // Set silently, because a notification would run OnSetCamp or OnSetTeam and send the
            // value just received back to the server as a new choice.
            userStateDrop[0].SetValueWithoutNotify(row.Camp);
            userStateDrop[1].SetValueWithoutNotify(row.Team);
        }
        else
        {
            userStateTxts[0].Text = UITexts.Get("RoomCampCaption", CampCaption) + NumberText.Integer(row.Camp + 1);
            userStateTxts[1].Text = UITexts.Get("RoomTeamCaption", TeamCaption) + TeamLetter(row.Team);
        }
    }

    /// <summary>
    /// Sends the zero-based dropdown index as text, so the option captioned 1 goes out as 0.
    /// </summary>
    public static void OnSetCamp(int val) => UIControlGameMenu.ServerSetState(NetProtBRoomType.SetCamp, NumberText.Integer(val));

    public static void OnSetTeam(int val) => UIControlGameMenu.ServerSetState(NetProtBRoomType.SetTeam, NumberText.Integer(val));

    protected override void Awake()
    {
        // Option order carries the meaning: the entry at index n must stand for camp n, which is
        // why the captions count from 1 while the index starts at 0.
        var camps = Enumerable.Range(1, MapCamps).Select(n => UITexts.Get("RoomCampCaption", CampCaption) + NumberText.Integer(n));
        var teams = Enumerable.Range(0, Camps).Select(n => UITexts.Get("RoomTeamCaption", TeamCaption) + TeamLetter(n));
        Fill(userStateDrop[0], camps, OnSetCamp);
        Fill(userStateDrop[1], teams, OnSetTeam);
    }

    private static void Fill(Dropdown drop, IEnumerable<string> options, Action<int> reaction)
    {
        // Old options and listeners are removed first, so filling a list again neither doubles its
        // entries nor sends a choice twice.
        drop.ClearOptions();
        drop.AddOptions(options);
        drop.OnValueChanged.RemoveAllListeners();
        drop.OnValueChanged.AddListener(reaction);
    }
}
