namespace Game.Combat;

/// <summary>Animation state of an entity, handed to its animator as the integer "State".</summary>
public enum EntityAnimStateType
{
    Idle = 0,
    Run = 1,
    Attack = 2,
    RunAttack = 3,
}

/// <summary>Physics layers of the battle scenes.</summary>
public enum LayerEnum
{
    Barrier = 9,
    Terrain = 11,
    Entity = 12,
    Bullet = 14,
    BuildStatic = 15,
    Grass = 19,
    EntityClearBarrier = 20,
    TerrainBound = 21,
    EntityBuild = 22,
}
