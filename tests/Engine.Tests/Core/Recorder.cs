/*
 * Supplies components that let tests watch the engine's callbacks and coroutines. Recorder sends
 * its lifecycle callbacks through Note into a list, FixedCounter counts fixed steps, and
 * RoutineHost offers iterators that journal the frame in which they were resumed.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

/// <summary>Writes every callback it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Settable so that several recorders can write into one list and show their relative order;
    /// Label then tells the entries apart, as in "r.Awake".
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    private void Note(string callback) => Journal.Add($"{Label}.{callback}");
}

internal sealed class FixedCounter : Component
{
    public int Steps { get; private set; }

    protected override void FixedUpdate() => Steps++;
}

internal sealed class RoutineHost : Component
{
    public List<string> Journal { get; } = [];

    public IEnumerator Ticker(string name, int frames)
    {
        // With name "a" and 2 frames this writes a0 and a1 on the first two resumes and ends on
        // the third; zero frames write nothing.
        for (var i = 0; i < frames; i++)
        {
            Journal.Add($"{name}{i}@{Time.FrameCount}");
            yield return null;
        }
    }

    public IEnumerator Waiter(float seconds)
    {
        Journal.Add($"wait@{Time.FrameCount}");
        yield return new WaitForSeconds(seconds);
        Journal.Add($"woke@{Time.FrameCount}");
    }

    public IEnumerator Outer()
    {
        Journal.Add("outer-start");
        yield return Ticker("inner", 2);
        Journal.Add($"outer-end@{Time.FrameCount}");
    }
}
