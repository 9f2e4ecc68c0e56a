using System.Reflection;
using Engine;

namespace Game.Function;

/// <summary>Base of the scene triggers: a list of reactions that runs when the trigger fires.</summary>
public class FunctionBase : Component
{
    /// <summary>A disabled trigger does nothing, also when called.</summary>
    public bool IsControl { get; set; } = true;

    /// <summary>Reactions, run in the order they were added.</summary>
    public UIEvent EasyEvent { get; } = new();

    /// <summary>Reactions wired in the scene, added to <see cref="EasyEvent"/> when the scene loads.</summary>
    public List<SceneReaction> Reactions { get; set; } = [];

    public virtual void StartEvent()
    {
        if (IsControl)
        {
            EasyEvent.Invoke();
        }
    }

    /// <summary>
    /// Binds the scene's reactions as the scene loads. A reaction without target or with an operation its
    /// target lacks is reported with the trigger's path and the reaction, and the trigger stays disabled
    /// rather than fail each time it fires.
    /// </summary>
    protected override void Awake()
    {
        for (var i = 0; i < Reactions.Count; i++)
        {
            if (Bind(Reactions[i]) is { } problem)
            {
                IsControl = false;
                Log.Error($"{GameObject.Path} ({GetType().Name}), field \"{nameof(Reactions)}[{i}]\": {problem}; the trigger is disabled");
                return;
            }
        }
    }

    private string? Bind(SceneReaction reaction)
    {
        if (reaction.Target is not { } target)
        {
            return "its Target is empty";
        }

        Type[] parameters = reaction.Flag is null ? [] : [typeof(bool)];
        var method = target.GetType().GetMethod(reaction.Method, BindingFlags.Public | BindingFlags.Instance, parameters);
        if (method is null)
        {
            var shape = reaction.Flag is null ? "()" : "(bool)";
            return $"{target.GetType().Name} of \"{target.GameObject.Path}\" has no public operation {reaction.Method}{shape}";
        }

        object?[]? arguments = reaction.Flag is { } flag ? [flag] : null;
        EasyEvent.AddListener(() => method.Invoke(target, arguments));
        return null;
    }
}
