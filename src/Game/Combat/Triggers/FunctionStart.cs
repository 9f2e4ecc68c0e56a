using System.Collections;
using Engine;

namespace Game.Function;

/// <summary>When a <see cref="FunctionStart"/> fires by itself.</summary>
public enum StartType
{
    /// <summary>When its object is created.</summary>
    Awake = 0,

    /// <summary>Before its object's first frame.</summary>
    Start = 1,
}

/// <summary>Fires its reactions when its object starts, optionally after a delay.</summary>
public sealed class FunctionStart : FunctionBase
{
    public StartType Type { get; set; }

    /// <summary>Seconds to wait after the start; 0 fires at once.</summary>
    public float DelayTime { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (Type == StartType.Awake)
        {
            Fire();
        }
    }

    protected override void Start()
    {
        if (Type == StartType.Start)
        {
            Fire();
        }
    }

    private void Fire()
    {
        if (DelayTime > 0f)
        {
            StartCoroutine(FireLater());
        }
        else
        {
            StartEvent();
        }
    }

    private IEnumerator FireLater()
    {
        yield return new WaitForSeconds(DelayTime);
        StartEvent();
    }
}
