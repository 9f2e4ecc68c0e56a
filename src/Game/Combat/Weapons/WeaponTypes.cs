namespace Game.Combat;

/// <summary>What a weapon aims at. FollowTransform and FollowPoint carry no behaviour.</summary>
public enum AimAttackType
{
    Null = 0,
    Transform = 1,
    Point = 2,
    FollowTransform = 3,
    FollowPoint = 4,
    Recover = 10,
}

/// <summary>State of a weapon's automatic control; only Null, Search and Attack are ever entered.</summary>
public enum WACAIState
{
    Null = 0,
    Search = 1,
    Observe = 2,
    Attack = 3,
    Walk = 4,
    Roll = 5,
    Guard = 6,
    Skill = 7,
}

/// <summary>A recoil that slides the part (PI) or turns it (Rotate).</summary>
public enum EntityAnimShotType
{
    PI = 0,
    Rotate = 1,
}
