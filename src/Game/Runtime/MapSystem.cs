using System.Collections;
using System.Globalization;
using Engine;
using Game.Protocol;
using Game.Server;
using Game.UI;

namespace Game.Main;

/// <summary>
/// Moves the game between its scenes behind loading scenes, holding the target back until the player
/// presses a key (solo) or the server reports that everyone has loaded (online); installs the battle
/// systems and creates the camera rig on the way.
/// </summary>
public sealed class MapSystem : Singleton<MapSystem>
{
    public const string MenuName = "StartGame";
    public const string LoadScenePath = "Scenes/UI/Load";
    public const string LoadCombatScenePath = "Scenes/UI/LoadCombat";
    public const string LoadCompleteTip = "加载完成！请按任意键继续……";
    public const string CameraRigName = "CameraControl";
    public const string CourseFolder = "Scenes/Course/";

    /// <summary>The engine reports a held-back load as this far along once only the activation is left.</summary>
    public const float ReadyProgress = 0.9f;

    /// <summary>Keeps the bar below 99 % while the engine reports progress.</summary>
    public const float ShownProgressScale = 0.91f;

    public const float ActivationDelay = 0.1f;

    private SceneLoadOperation? async;

    /// <summary>Folder of the campaign levels; tools and tests may point it at other battle scenes (a process-wide setting).</summary>
    public static string LevenFolder { get; set; } = "Scenes/Leven/";

    /// <summary>The battle may start.</summary>
    public bool IscLoadComplere { get; private set; }

    /// <summary>The camera of the current battle's camera rig.</summary>
    public Camera? mainCamera { get; private set; }

    /// <summary>Kind of the scene being loaded or shown.</summary>
    public LoadSceneType SceneType { get; set; }

    /// <summary>Name of the target scene inside its folder.</summary>
    public string LoadName { get; private set; } = string.Empty;

    public float ProgressValue { get; private set; }

    /// <summary>An online battle has ended: the menu reopens the room. Stays set for the run.</summary>
    public bool IscCombatRoom { get; private set; }

    /// <summary>The room's player list, handed from the room to the online loading screen.</summary>
    public string UserListString { get; set; } = string.Empty;

    /// <summary>The background load of the target scene, while one runs.</summary>
    public SceneLoadOperation? Async => async;

    /// <summary>Back to the main menu.</summary>
    public static void StartGame() => Require().LoadScene(MenuName, LoadSceneType.UI);

    /// <summary>Records the campaign level just won as passed.</summary>
    public static void StoryLevelPass()
    {
        if (Instance?.SceneType != LoadSceneType.Leven)
        {
            return;
        }

        if (NetUser.Instance?.UserData is { } user)
        {
            user.PassLevel(EntitySystem.GameLevenData);
        }
        else
        {
            Log.Info($"level {EntitySystem.GameLevenID} won without a signed-in player; nothing is recorded");
        }
    }

    /// <summary>Loads a campaign level, "section/level".</summary>
    public void LoadScene(string name) => LoadScene(name, LoadSceneType.Leven);

    public void LoadScene(string name, LoadSceneType type)
    {
        SceneType = type;
        LoadName = name;
        StartCoroutine(LoadRoutine());
    }

    /// <summary>The scene to load; every call first stops the battle clock.</summary>
    public string GetScenePath()
    {
        GameControl.IscGameStart = false;
        switch (SceneType)
        {
            case LoadSceneType.Leven:
                GameControl.IscGameNet = false;
                GameControl.IscGameMain = true;
                return LevenFolder + LoadName;
            case LoadSceneType.Course:
                GameControl.IscGameNet = false;
                GameControl.IscGameMain = true;
                return CourseFolder + LoadName;
            case LoadSceneType.UI:
                return "Scenes/UI/" + LoadName;
            case LoadSceneType.PVP:
                GameControl.IscGameNet = true;
                return "Scenes/PVP/" + LoadName;
            default:
                return "Scenes/" + LoadName;
        }
    }

    public void RefreshProgress()
    {
        var shown = Math.Clamp(ProgressValue / ShownProgressScale, 0f, 1f);
        // Online the bar shows this client's own load beside the players' percents.
        USLoadCombatControl.Instance?.RefreshProgress(shown);
        if (SceneType != LoadSceneType.PVP)
        {
            return;
        }

        var percent = ((int)(shown * 100f)).ToString(CultureInfo.InvariantCulture);
        Log.Info(percent);
        SendRoom(NetProtBRoomType.Progress, percent);
    }

    public void LoadComplete()
    {
        if (SceneType == LoadSceneType.PVP)
        {
            SendRoom(NetProtBRoomType.LoadComplete, "0");
            return;
        }

        USLoadCombatControl.Instance?.RefreshLoadTip(LoadCompleteTip);
        ServerLoadComplete();
    }

    public void LoadSceneBefor()
    {
        var control = GameControl.Require();
        control.Recycle();
        if (IsBattle)
        {
            // A new battle: fresh unit numbers and random source, fresh battle systems.
            BattleContext.BeginBattle();
            control.InitCombat();
        }
    }

    /// <summary>The battle scene has woken: its camera rig is made.</summary>
    public void LoadSceneEnd()
    {
        if (IsBattle)
        {
            CreateCamera();
        }
    }

    public void CreateCamera()
    {
        if (mainCamera is { IsDestroyed: false } previous && previous.GameObject.GetComponentInParent<Game.Control.CameraControl>() is { } oldRig)
        {
            GameObject.Destroy(oldRig.GameObject);
        }

        var rig = CameraRig.Take(PathData._UI.GetPath(CameraRigName));
        mainCamera = rig.MainCamera;
    }

    /// <summary>Everyone has loaded: the battle clock starts; online every client draws from the same random numbers.</summary>
    public void ServerLoadComplete()
    {
        IscLoadComplere = true;
        if (SceneType == LoadSceneType.PVP)
        {
            Mathc.SeedRandom(NetUser.Instance?.Room.RoomNumber ?? 0);
        }

        GameControl.StartGame();
    }

    /// <summary>Another player's loading progress, relayed by the server.</summary>
    public static void ServerRefreshProgress(string str) => USLoadCombatControl.Instance?.RefreshProgress(str);

    /// <summary>Leaving a battle from its menu; online, only the host ends the battle for everyone.</summary>
    public void EndGameMulti()
    {
        GameControl.RecycleCombat();
        LeaveBattle();
        GameControl.EndGame();
    }

    /// <summary>
    /// After a battle: solo back to the menu at once; online the host tells the server, which ends the battle
    /// for the whole room, and every client goes back to the room when the server's end arrives.
    /// </summary>
    public void LeaveBattle()
    {
        var authority = BattleAuthority.Current;
        if (authority.RunsAlone)
        {
            StartGame();
        }
        else if (authority.Announces)
        {
            SendRoom(NetProtBRoomType.GameEnd, "0");
        }
    }

    /// <summary>
    /// The server has ended the online battle. A battle this client has not decided itself (the host left, or
    /// ended it from the battle's menu) stops here, before the menu loads over it.
    /// </summary>
    public void ServerEndGameMulti()
    {
        IscCombatRoom = true;
        if (Game.Rules.CombatControl.IsControl)
        {
            Game.Rules.CombatControl.Require().Recycle();
            GameControl.RecycleCombat();
        }

        StartGame();
    }

    public static bool GetLevelPass(int levelIndex) => NetUser.Instance?.UserData?.GetLevelPass(levelIndex) ?? false;

    public LoadCombatStateType GetCombatState() => IscCombatRoom ? LoadCombatStateType.CombatRoom : LoadCombatStateType.Null;

    protected override void OnDestroy() => OnDestory();

    private bool IsBattle => SceneType is LoadSceneType.Leven or LoadSceneType.PVP or LoadSceneType.Course;

    private static void SendRoom(NetProtBRoomType type, string text) =>
        ServerCombatSystem.Channel.Send((int)NetProtAType.Room, (int)type, 0, text);

    private IEnumerator LoadRoutine()
    {
        ProgressValue = 0f;
        mainCamera = null;
        IscLoadComplere = false;
        SceneManager.LoadScene(SceneType == LoadSceneType.PVP ? LoadCombatScenePath : LoadScenePath);
        yield return null;

        var load = SceneManager.LoadSceneAsync(GetScenePath());
        load.AllowSceneActivation = false;
        async = load;
        while (!load.IsDone)
        {
            if (load.Progress < ReadyProgress)
            {
                ProgressValue = load.Progress;
                RefreshProgress();
            }
            else if (ProgressValue < 1f)
            {
                ProgressValue = 1f;
                RefreshProgress();
                LoadComplete();
                LoadSceneBefor();
                yield return new WaitForSeconds(ActivationDelay);
                continue;
            }
            else if ((SceneType == LoadSceneType.PVP && IscLoadComplere) || Input.AnyKeyDown)
            {
                load.AllowSceneActivation = true;
            }

            yield return null;
        }

        async = null;
        if (load.Error is { } error)
        {
            Log.Error($"scene \"{load.Scene.Path}\" did not load: {error.Message}");
        }
    }
}
