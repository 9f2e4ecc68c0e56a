namespace Game.Dev;

/// <summary>The console's abbreviations: typed alone, they put a full example line into the input.</summary>
public enum DevCtrlType
{
    c = 0,
    c1 = 1,
    c2 = 2,
    re = 3,
    s = 4,
    sp = 5,
    cd = 6,
    cb = 7,
    cv = 8,
}
