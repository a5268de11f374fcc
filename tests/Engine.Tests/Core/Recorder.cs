/*
 * Turns the lifecycle hooks of a component into text entries of the form label.hook, so a test can
 * compare the order of calls across several components in one list.
 */
namespace Norv.Engine.Tests.Core;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Nothing in this class empties the list, so entries outlast an engine unless the test clears
    /// them.
    /// </summary>
    public static readonly List<string> Journal = [];

    public string Label = "?";

    public Action<Recorder>? OnCreateAction;

    public Action<Recorder>? OnFrameAction;

    protected override void OnCreate()
    {
        Journal.Add($"{Label}.create");
        // Runs after the entry is added, so hooks triggered by the action are journaled behind
        // this one.
        OnCreateAction?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add($"{Label}.enable");

    protected override void OnFirstFrame() => Journal.Add($"{Label}.first");

    protected override void OnFrame()
    {
        Journal.Add($"{Label}.frame");
        OnFrameAction?.Invoke(this);
    }

    protected override void OnLateFrame() => Journal.Add($"{Label}.late");

    protected override void OnPhysicsStep() => Journal.Add($"{Label}.physics");

    protected override void OnDisable() => Journal.Add($"{Label}.disable");

    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");

    protected override void OnDestroyUncreated() => Journal.Add($"{Label}.destroy-uncreated");
}
