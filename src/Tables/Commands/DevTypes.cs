namespace Game.Dev;

/// <summary>A variable's type label; values are never checked against it.</summary>
public enum VarType
{
    vint = 0,
    vfloat = 1,
    vbool = 2,
    vector3 = 3,
    vstring = 4,
    ventity = 5,
    vitem = 6,
    vbarrite = 7,
}

/// <summary>The commands of the command language, by number.</summary>
public enum DevType
{
    create = 0,
    createofamin = 1,
    createdrop = 2,
    createbarrite = 3,
    createbullet = 4,
    move = 5,
    moveline = 6,
    moveto = 7,
    hurt = 8,
    show = 9,
    showpopup = 10,
    resource = 11,
    clear = 12,
    list = 13,
    var = 14,
    get = 15,
    set = 16,
    det = 17,
    print = 18,
    gamevictory = 19,
    add = 20,
    board = 21,
    unload = 22,
    stop = 23,
    supply = 24,
}

public enum DevCreateType
{
    type = 0,
    uid = 1,
    id = 2,
    point = 3,
    rotate = 4,
    camp = 5,
    ispc = 6,
    isplayer = 7,
    move = 8,
}

/// <summary>Token positions of move, moveline and moveto.</summary>
public enum DevMoveType
{
    type = 0,
    uid = 1,
    point = 2,
}

public enum DevHurtType
{
    type = 0,
    id = 1,
    value = 2,
}

public enum DevCreateBulletType
{
    type = 0,
    id = 1,
    uid = 2,
    camp = 3,
    point = 4,
    idatter = 5,
    campatter = 6,
}

/// <summary>Token positions of show and showpopup.</summary>
public enum DevShowType
{
    type = 0,
    titil = 1,
    txt = 2,
    icon = 3,
    time = 4,
}

public enum DevResourceType
{
    type = 0,
    camp = 1,
    value = 2,
}

/// <summary>Tokens that stand for something else.</summary>
public enum DevTextType
{
    screen = 0,
    screenc = 1,
    custvar = 2,
}

/// <summary>Icons of the notice heads; any other icon is a bag item.</summary>
public enum MessageHeadType
{
    Exp = 0,
    Attack = 1,
    Good = 2,
    Gift = 3,
    Day = 4,
    Rmb = 5,
}
