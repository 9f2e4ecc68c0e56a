using Engine;

namespace Game.Function;

/// <summary>Shows or hides a list of objects.</summary>
public sealed class FunctionDisplay : FunctionBase
{
    public const string EmptyEntryMessage = "FunctionDisplay OBJs数组为空！";

    public GameObject?[] Objs { get; set; } = [];

    /// <summary>True shows the objects, false hides them.</summary>
    public bool isState { get; set; }

    public override void StartEvent()
    {
        if (!IsControl)
        {
            return;
        }

        EasyEvent.Invoke();
        foreach (var obj in Objs)
        {
            if (obj is null || obj.IsDestroyed)
            {
                Log.Error(EmptyEntryMessage);
                return;
            }

            obj.SetActive(isState);
        }
    }
}
