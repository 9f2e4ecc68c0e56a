namespace Game.Main;

public enum GameControlState
{
    Solo = 0,

    /// <summary>Online host of the keyframe clock.</summary>
    MultiMain = 1,

    /// <summary>Online guest.</summary>
    Multi = 2,
}
