using Engine;

namespace Game.Main;

/// <summary>Placed in a scene to send the campaign progress to the server when that scene starts.</summary>
public sealed class SavePoint : Component
{
    protected override void Start()
    {
        LoadUserSave();
        SaveUserSave();
    }

    // Stand-ins until the network client offers NetUser.LoadUserSave and NetUser.SaveUserSave.
    private static void LoadUserSave()
    {
    }

    private static void SaveUserSave() => Log.Warning("SavePoint: the campaign progress is not sent yet, the network client lacks SaveUserSave");
}
