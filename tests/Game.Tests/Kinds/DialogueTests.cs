/*
 * Covers the dialogue trigger and the controller it drives. FunctionDialogue.StartEvent runs its
 * listeners, then finds the scene's controller and gives it the target database, from which
 * conversations can be started by title. The tests collect what the listeners saw in a shared
 * list, which shows the order of these steps.
 */
using Engine;
using Game.Function;
using Game.Tests.GameLoop;

namespace Game.Tests.Kinds;

public sealed class DialogueTests : IDisposable
{
    private readonly GameScope scope = new();
    private readonly List<string> reactions = [];

    public void Dispose() => scope.Dispose();

    [Fact]
    public void TriggerRunsItsReactionsThenSetsTheScenesDatabase()
    {
        var controller = new GameObject("dialogue").AddComponent<DialogueController>();
        var trigger = Trigger(Database("Intro", "Briefing"));
        // Records the database at the moment the listener runs. "none" proves that the controller
        // had not been given one yet.
        trigger.EasyEvent.AddListener(() => reactions.Add(controller.InitialDatabase?.Title ?? "none"));

        trigger.StartEvent();

        Assert.Equal(["none"], reactions);
        Assert.Same(controller, trigger.DSC);
        Assert.Same(trigger.TargetDialogueDB, controller.InitialDatabase);
        controller.StartConversation("Briefing");
        Assert.Equal(["Briefing"], controller.RunningConversations);
        // A title that the database does not hold is rejected with an exception instead of being
        // ignored.
        Assert.Throws<ArgumentException>(() => controller.StartConversation("Debriefing"));
    }

    [Fact]
    public void DisabledTriggerDoesNothing()
    {
        var controller = new GameObject("dialogue").AddComponent<DialogueController>();
        var trigger = Trigger(Database("Intro", "Briefing"));
        trigger.EasyEvent.AddListener(() => reactions.Add("ran"));
        // Turning IsControl off stops the whole event: neither listeners nor the database change
        // happen.
        trigger.IsControl = false;

        trigger.StartEvent();

        Assert.Empty(reactions);
        Assert.Null(controller.InitialDatabase);
    }

    [Fact]
    public void TriggerInASceneWithoutAControllerFailsAfterItsReactions()
    {
        var trigger = Trigger(Database("Intro"));
        trigger.EasyEvent.AddListener(() => reactions.Add("ran"));

        var error = Assert.Throws<InvalidOperationException>(trigger.StartEvent);

        // The search for a controller comes after the listeners, so their effects stand even
        // though StartEvent throws.
        Assert.Equal(["ran"], reactions);
        Assert.Contains("no dialogue controller", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BattleEndStopsTheConversationsOfEveryController()
    {
        var first = new GameObject("first").AddComponent<DialogueController>();
        var second = new GameObject("second").AddComponent<DialogueController>();
        first.InitialDatabase = second.InitialDatabase = Database("Intro", "Briefing", "Radio");
        first.StartConversation("Briefing");
        second.StartConversation("Radio");
        // An inactive controller must be reached too, so its object is switched off while its
        // conversation is still running.
        second.GameObject.SetActive(false);

        DialogueController.StopAllConversations();

        Assert.Empty(first.RunningConversations);
        Assert.Empty(second.RunningConversations);
    }

    private static FunctionDialogue Trigger(DialogueDatabase database)
    {
        var trigger = new GameObject("trigger").AddComponent<FunctionDialogue>();
        trigger.TargetDialogueDB = database;
        return trigger;
    }

    /// <summary>
    /// The first argument is the database's own title and the rest are conversation titles, so
    /// Database("Intro") holds no conversations.
    /// </summary>
    private static DialogueDatabase Database(string title, params string[] conversations)
    {
        var database = new GameObject(title).AddComponent<DialogueDatabase>();
        database.Title = title;
        database.Conversations = [.. conversations];
        return database;
    }
}
