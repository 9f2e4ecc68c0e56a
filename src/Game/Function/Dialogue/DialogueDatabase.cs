using Engine;

namespace Game.Function;

/// <summary>The conversations a scene can hold, by title; a scene object carries it and triggers point at it.</summary>
public sealed class DialogueDatabase : Component
{
    public string Title { get; set; } = string.Empty;

    public List<string> Conversations { get; set; } = [];

    public bool Contains(string conversation) => Conversations.Contains(conversation, StringComparer.Ordinal);
}
