/*
 * Checks a resource that holds two values and raises them as one event. BestLapResource keeps the
 * values in memory and only counts Save calls, so a save made without being asked for would show
 * in the counter. The test sets values once through the published action and once directly, then
 * compares the events, the final values and the count.
 */
using Norv.Framework.GenericEventSystem;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Resources;

/// <summary>A two-value resource (a best lap: time and rank) that counts its saves instead of storing.</summary>
public sealed class BestLapResource : ValueResource<float, int>
{
    private float m_Time;
    private int m_Rank;

    public int Saves { get; private set; }

    public override bool IsStored => false;

    public override void GetValue(out float value1, out int value2) => (value1, value2) = (m_Time, m_Rank);

    protected override void SetValueInternal(float value1, int value2) => (m_Time, m_Rank) = (value1, value2);

    public override void Save() => Saves++;

    public override void Load()
    {
    }
}

public sealed class MultiValueResourceTests : EngineTestBase
{
    [Fact]
    public void Setting_several_values_raises_them_together_and_never_saves_by_itself()
    {
        // Auto-save is switched on deliberately: Saves staying at 0 then shows that setting two
        // values does not trigger it.
        var lap = new BestLapResource().With("m_InitializeOptions", new ResourceInitializeOptions(StartValueMode.InitialValue, autoLoad: false, autoSave: true));
        Engine.Assets.Enable(lap);
        var seen = new List<(float, int)>();
        // The listener is added after enabling, so the list holds only what the later sets raise.
        lap.OnChangeValue.AddListener((time, rank) => seen.Add((time, rank)));

        var actions = new List<BaseAction>();
        lap.AddActions(new ActionList(actions));
        var source = new CustomEvent<float, int>();
        // Actions are published in the order Save, Load, SetValue, so index 2 takes both arguments
        // of the event.
        source.AddListener(actions[2]);
        source.Invoke(41.5f, 2);
        lap.SetValue(39f, 1);

        lap.GetValue(out var time, out var rank);
        Assert.Equal((39f, 1), (time, rank));
        Assert.Equal([(41.5f, 2), (39f, 1)], seen);
        Assert.Equal(0, lap.Saves);
        Assert.Equal(["Save", "Load", "SetValue"], actions.Select(a => a.ActionName));
    }
}
