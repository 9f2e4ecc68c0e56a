namespace Game.Combat;

public enum EntityCampType
{
    Null = 0,
    Player1 = 1,
    Player2 = 2,
    Player3 = 3,
    Player4 = 4,
    Player5 = 5,
    Player6 = 6,
    Player7 = 7,
    Player8 = 8,
}

/// <summary>Camps of the same team are friends.</summary>
public enum EntityTeamType
{
    Null = 0,
    Team1 = 1,
    Team2 = 2,
    Team3 = 3,
    Team4 = 4,
    Team5 = 5,
    Team6 = 6,
    Team7 = 7,
    Team8 = 8,
}

/// <summary>Nation of a unit card or commander.</summary>
public enum EntityUnitCardCampType
{
    All = -1,
    Pol = 0,
    Gem = 1,
    Sov = 2,
    Usa = 3,
    Eng = 4,
    Other = 9,
}

public enum EntityType
{
    Walk = 0,
    Car = 1,
    Build = 2,
    LF = 3,
}

public enum EntityTypeSP
{
    Null = 0,
    BuildMain = 1,
    Tram = 2,
    Transport = 3,
    TransportCar = 4,
}

/// <summary>Armour class; indexes a weapon's attack values.</summary>
public enum EntityDFType
{
    Qing = 0,
    Zhon = 1,
    Zhong = 2,
    Chao = 3,
}

public enum CombatFxType
{
    Die = 0,
    Shot = 1,
    HitBarrier = 2,
    HitEntity = 3,
    Bar = 4,
    Bullet = 5,
}

/// <summary>Trajectory: straight projectile, ballistic shell, instant hit.</summary>
public enum EntityATTBType
{
    L = 0,
    PL = 1,
    Z = 2,
}

/// <summary>Ammunition: DDD fires, DWD never fires.</summary>
public enum EntityATTType
{
    DDD = 0,
    DWD = 1,
}

public enum CombatVictoryType
{
    Clear = 0,
    Occupy = 1,
    Defense = 2,
}

public enum UnitCardType
{
    Common = 0,
    Leven = 1,
    Extra = 2,
}
