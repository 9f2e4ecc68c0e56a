namespace Game.Protocol;

/// <summary>Frame class, the first integer of every frame.</summary>
public enum NetProtAType
{
    System = 0,
    Account = 1,
    Combat = 2,
    Good = 3,
    Active = 4,
    Room = 5,
}

public enum NetProtBSystemType
{
    Oline = 0,
    OlineOfPause = 1,
    ChatList = 2,
    Chat = 3,
    Tip = 4,
    Notice = 5,
}

public enum NetProtBAccountType
{
    Sign = 0,
    Login = 1,
    Info = 2,
    Goods = 3,
    Exp = 4,
    Level = 5,
    Rmb = 6,
    UnitCard = 7,
}

public enum NetProtBRoomType
{
    Create = 0,
    ChatList = 1,
    Chat = 2,
    List = 3,
    Info = 4,
    InfoPlayer = 5,
    Join = 6,
    Quit = 7,
    RandJoin = 8,
    GameVS = 9,
    GameStart = 10,
    Progress = 11,
    LoadComplete = 12,
    GameEnd = 13,
    SetCamp = 14,
    SetTeam = 15,

    /// <summary>
    /// Ours: a client's battle hash at a keyframe boundary (ProtC the keyframe, ProtD 16 hex digits); from the server,
    /// the word that every client's hash of that keyframe agreed (ProtD "0").
    /// </summary>
    BattleHash = 16,

    /// <summary>Ours, from the server: the clients' hashes of a keyframe (ProtC) disagree; ProtD "last agreed;uid,name,hash;…".</summary>
    Desync = 17,

    /// <summary>Ours: a client's per-unit digests of the keyframe in ProtC, "uid:hex,…", or "-" when it no longer has them.</summary>
    UnitDigests = 18,

    /// <summary>Ours, from the server: the first unit that differs at the keyframe in ProtC; ProtD "uid;player uid,digest;…".</summary>
    DesyncUnit = 19,
}

public enum NetProtBActiveType
{
    Info = 0,
    CDK = 1,
    Other = 2,
    SevenDay = 3,
}
