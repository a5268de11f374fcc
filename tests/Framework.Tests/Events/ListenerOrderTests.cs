/*
 * Pins the order in which listeners run and how adding, removing and clearing behave between
 * raises. Listeners mostly write to a journal, and the tests compare its exact sequence, so both
 * the calls and their order are checked. Two further tests cover the lower bound of the static
 * InitialEventSize setting and the absence of allocations while raising.
 */
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Tests.Events;

public sealed class ListenerOrderTests : EventsFixture
{
    private readonly List<string> m_Journal = [];

    [Fact]
    public void Listeners_run_from_the_latest_added_to_the_earliest()
    {
        var raised = new CustomEvent();
        foreach (var name in new[] { "A", "B", "C" })
        {
            raised.AddListener(new Recorder(name, m_Journal).Call);
        }

        raised.Invoke();

        Assert.Equal(["C", "B", "A"], m_Journal);
    }

    /// <summary>
    /// Trace: the list A, B, A runs as A B A. The first removal drops the later A, leaving A, B,
    /// which runs as B A. The second leaves B alone, and the third finds no A and changes nothing.
    /// </summary>
    [Fact]
    public void The_same_callable_listens_twice_and_each_removal_takes_the_later_copy()
    {
        var raised = new CustomEvent<int>();
        var a = new Recorder("A", m_Journal);
        var b = new Recorder("B", m_Journal);
        raised.AddListener(a.Call);
        raised.AddListener(b.Call);
        raised.AddListener(a.Call);

        raised.Invoke(1);
        raised.RemoveListener(a.Call);
        raised.Invoke(2);
        raised.RemoveListener(a.Call);
        raised.Invoke(3);
        raised.RemoveListener(a.Call);
        raised.Invoke(4);

        Assert.Equal(["A(1)", "B(1)", "A(1)", "B(2)", "A(2)", "B(3)", "B(4)"], m_Journal);
    }

    [Fact]
    public void Removal_by_an_equal_action_object_works_through_every_path()
    {
        // The three additions store equal callables by different overloads. Two removals with
        // freshly built action objects leave one, which gives the single A(1); the last removal
        // empties the event before the second raise.
        var raised = new CustomEvent<int>();
        var a = new Recorder("A", m_Journal);
        raised.AddListener(new CustomAction<int>(a.Call));
        raised.AddListener((BaseAction)new CustomAction<int>(a.Call));
        raised.AddListener(a.Call);

        raised.RemoveListener((BaseAction)new CustomAction<int>(a.Call));
        raised.RemoveListener(new CustomAction<int>(a.Call));
        raised.Invoke(1);
        raised.RemoveListener(a.Call);
        raised.Invoke(2);

        Assert.Equal(["A(1)"], m_Journal);
    }

    [Fact]
    public void An_event_without_listeners_ignores_raise_remove_and_clear()
    {
        var raised = new CustomEvent<int, int>();

        raised.Invoke(1, 2);
        raised.RemoveAllListeners();
        // This lambda was not added before, so the call also covers removing an unknown listener.
        raised.RemoveListener((a, b) => m_Journal.Add("never"));

        Assert.Empty(m_Journal);
    }

    [Fact]
    public void Empty_callables_are_kept_but_skipped_when_raised()
    {
        var raised = new CustomEvent<int>();
        // An action built from null has nothing to call; raising must pass over it without an
        // error entry and still reach A.
        raised.AddListener((BaseAction)new CustomAction<int>(null));
        raised.AddListener(new Recorder("A", m_Journal).Call);

        raised.Invoke(5);

        Assert.Equal(["A(5)"], m_Journal);
        Assert.Empty(Errors);
    }

    [Fact]
    public void RemoveAllListeners_silences_the_event_until_new_listeners_arrive()
    {
        var raised = new CustomEvent();
        raised.AddListener(new Recorder("A", m_Journal).Call);
        raised.RemoveAllListeners();
        raised.Invoke();
        raised.AddListener(new Recorder("B", m_Journal).Call);
        raised.Invoke();

        Assert.Equal(["B"], m_Journal);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-7, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void InitialEventSize_is_never_below_one(int written, int read)
    {
        // The setting is static, so the old value is put back even when the assertion fails.
        var previous = SystemSettings.InitialEventSize;
        try
        {
            SystemSettings.InitialEventSize = written;
            Assert.Equal(read, SystemSettings.InitialEventSize);
        }
        finally
        {
            SystemSettings.InitialEventSize = previous;
        }
    }

    [Fact]
    public void Raising_with_listeners_allocates_nothing()
    {
        var raised = new CustomEvent<int, float>();
        var sum = 0f;
        raised.AddListener((a, b) => sum += a + b);
        raised.AddListener((BaseAction)new CustomAction<int>(a => sum -= a));
        // A warm-up raise outside the measurement, so that one-time costs of the first call are
        // not counted.
        raised.Invoke(1, 1f);

        // The counter covers the current thread alone, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            raised.Invoke(i, 0.5f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each raise subtracts a and adds a + b, a net gain of b: 1 from the warm-up plus 1000
        // times 0.5 gives 501. These values are exact in a float, so equality is reliable.
        Assert.Equal(501f, sum);
    }
}
