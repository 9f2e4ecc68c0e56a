namespace Game.Combat;

/// <summary>Columns of the unit table.</summary>
public enum EntityDataType
{
    ID = 0,
    Name = 1,
    Camp = 2,
    Type = 3,
    TypeA = 4,
    View = 5,
    Atts = 6,
    Value = 7,
    Leven = 8,
    Pop = 9,
    Group = 10,
    HP = 11,
    SP = 12,
    DT = 13,
    DF = 14,
    EF = 15,
    SPE = 16,
    SPER = 17,
    Vals = 18,
    IDDieMod = 19,
    IDDieFX = 20,
}

/// <summary>Columns of the weapon table.</summary>
public enum EntityATTDataType
{
    ID = 0,
    Name = 1,
    Type = 2,
    TypeB = 3,
    Atts = 4,
    AttPres = 5,
    AttRadio = 6,
    AttSearch = 7,
    AttGuard = 8,
    AttStop = 9,
    AttHE = 10,
    Trace = 11,
    TypeAmm = 12,
    AmmNumber = 13,
    AmmInt = 14,
    AmmTime = 15,
    AmmSPE = 16,
    AngleST = 17,
    AngleSP = 18,
    AngleApple = 19,
    SnakeApple = 20,
    TypeTarget = 21,
    AddValue = 22,
    IDBullet = 23,
    IDShoot = 24,
    IDHit = 25,
    IDHitB = 26,
    IDShotA = 27,
}

/// <summary>Columns of the commander skill table.</summary>
public enum CombatSkillType
{
    ID = 0,
    Name = 1,
    Info = 2,
    Type = 3,
    Value = 4,
    CD = 5,
    Att = 6,
    AttNum = 7,
    AttInt = 8,
    AttDist = 9,
    AttR = 10,
    AttRc = 11,
    Other1 = 12,
    Other2 = 13,
}

/// <summary>Columns of the commander table.</summary>
public enum CombatCommanderType
{
    ID = 0,
    Name = 1,
    Camp = 2,
    Info = 3,
    Txt = 4,
    Skill = 5,
}

/// <summary>Columns of the battle-mode table: one row per scripted camp.</summary>
public enum CombatModeOneType
{
    ID = 0,
    Add = 1,
    Target = 2,
    Main = 3,
    IDs = 4,
    Text = 5,
}

/// <summary>Columns of the wave table.</summary>
public enum CombatModeOneDefType
{
    ID = 0,
    Units = 1,
    Odds = 2,
    Number = 3,
    Int = 4,
    Wait = 5,
    RPoints = 6,
    NextTime = 7,
    NextText = 8,
}
