using Engine;

namespace Game.Function;

/// <summary>
/// The scene's dialogue controller: which database its conversations come from and which of them are
/// running. Conversations are announced in the log; the battle's end stops them all.
/// </summary>
public sealed class DialogueController : Component
{
    private readonly List<string> running = [];

    /// <summary>The database conversations are started from; a trigger chooses it for the scene.</summary>
    public DialogueDatabase? InitialDatabase { get; set; }

    public IReadOnlyList<string> RunningConversations => running;

    /// <summary>Stops every running conversation of every controller in the running world.</summary>
    public static void StopAllConversations()
    {
        foreach (var controller in World.Current.FindAll<DialogueController>(includeInactive: true))
        {
            controller.StopConversations();
        }
    }

    public void StartConversation(string title)
    {
        var database = InitialDatabase
            ?? throw new InvalidOperationException($"dialogue controller \"{GameObject.Path}\" has no database to start \"{title}\" from");
        if (!database.Contains(title))
        {
            throw new ArgumentException($"dialogue database \"{database.Title}\" has no conversation \"{title}\"", nameof(title));
        }

        running.Add(title);
        Log.Info($"conversation started: {title}");
    }

    public void StopConversations()
    {
        foreach (var title in running)
        {
            Log.Info($"conversation stopped: {title}");
        }

        running.Clear();
    }
}
