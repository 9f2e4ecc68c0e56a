namespace Game.Main;

/// <summary>The kind of scene being loaded or shown.</summary>
public enum LoadSceneType
{
    Null = 0,

    /// <summary>Campaign battle.</summary>
    Leven = 1,

    /// <summary>Menu.</summary>
    UI = 2,

    /// <summary>Online battle.</summary>
    PVP = 3,

    /// <summary>Tutorial course.</summary>
    Course = 4,
}
