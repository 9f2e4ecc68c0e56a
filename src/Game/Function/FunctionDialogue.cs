namespace Game.Function;

/// <summary>A trigger that runs its reactions, then makes its database the one the scene's conversations come from.</summary>
public sealed class FunctionDialogue : FunctionBase
{
    public DialogueDatabase? TargetDialogueDB { get; set; }

    /// <summary>The scene's dialogue controller, found when the trigger fires.</summary>
    public DialogueController? DSC { get; private set; }

    public override void StartEvent()
    {
        if (!IsControl)
        {
            return;
        }

        base.StartEvent();
        DSC = GameObject.World.FindFirst<DialogueController>()
            ?? throw new InvalidOperationException($"dialogue trigger \"{GameObject.Path}\": the scene has no dialogue controller (DialogueController)");
        DSC.InitialDatabase = TargetDialogueDB
            ?? throw new InvalidOperationException($"dialogue trigger \"{GameObject.Path}\" has no database (TargetDialogueDB)");
    }
}
