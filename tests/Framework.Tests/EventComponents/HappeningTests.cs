/*
 * Checks the components that combine or pass on events: one that waits for a whole set, one that
 * reacts to any entry, and two forwarders. Probes m_A and m_B act as sources, and a separate probe
 * counts what the tested component raises.
 */
using Norv.Framework.GenericEventSystem.Extensions;

namespace Norv.Framework.Tests.EventComponents;

public sealed class HappeningTests : EventComponentsFixture
{
    private readonly Probe m_A;
    private readonly Probe m_B;

    public HappeningTests()
    {
        m_A = Make<Probe>();
        m_B = Make<Probe>();
    }

    private (WhenAllHappen All, Probe Heard) WhenAll()
    {
        // A's Ping marks the first happening and A's PingNumber cancels it. The second is marked
        // by B's PingNumber and has no cancel event.
        var happenings = new[]
        {
            Authoring.Record<WhenAllHappen.Happening>(("happen", On(m_A, 0)), ("cancel", On(m_A, 1))),
            Authoring.Record<WhenAllHappen.Happening>(("happen", On(m_B, 1))), // an int event: the listener drops the argument
        };
        var all = Make<WhenAllHappen>(("m_Happenings", happenings));
        var heard = Make<Probe>();
        all.m_OnHappen.AddListener(heard.Count);
        return (all, heard);
    }

    /// <summary>
    /// Marks outlive a raise: in "A B B" the first B completes the set and the second finds it
    /// still complete, giving 2. In "A A" B's mark is missing, and in "A cancelA B" A's mark is
    /// gone when B arrives.
    /// </summary>
    [Theory]
    [InlineData("A B", 1)]
    [InlineData("B A", 1)]
    [InlineData("A cancelA B", 0)]
    [InlineData("A B B", 2)]
    [InlineData("A A", 0)]
    public void When_all_happen_raises_each_time_a_happening_completes_the_set(string sequence, int raises)
    {
        var (_, heard) = WhenAll();

        foreach (var step in sequence.Split(' '))
        {
            switch (step)
            {
                case "A": m_A.Ping.Invoke(); break;
                case "cancelA": m_A.PingNumber.Invoke(7); break;
                case "B": m_B.PingNumber.Invoke(3); break;
            }
        }

        Assert.Equal(raises, heard.Calls);
    }

    [Fact]
    public void Disabling_removes_the_listeners_also_from_events_of_higher_arity_and_keeps_the_marks()
    {
        var (all, heard) = WhenAll();
        m_A.Ping.Invoke();

        all.Enabled = false;
        m_B.PingNumber.Invoke(1);
        Assert.Equal(0, heard.Calls);

        // The B raised while disabled was not heard, but A's earlier mark was kept, so a single B
        // now completes the set.
        all.Enabled = true;
        m_B.PingNumber.Invoke(1);
        Assert.Equal(1, heard.Calls);
        Assert.All(all.Read("m_Happenings") as WhenAllHappen.Happening[] ?? [], h => Assert.True(h.IsHappened));
    }

    [Fact]
    public void When_any_happens_raises_once_per_occurrence_and_an_event_listed_twice_counts_twice()
    {
        // A's Ping is listed twice and adds 2, B's PingNumber adds 1, which makes 3. The null
        // source and index 9, beyond the two events a probe publishes, are skipped without a
        // logged error. The raises after disabling add nothing.
        var any = Make<WhenAnyHappen>(("m_Happenings", new[] { On(m_A, 0), On(m_B, 1), On(m_A, 0), On(null, 0), On(m_B, 9) }));
        var heard = Make<Probe>();
        any.m_OnHappen.AddListener(heard.Count);

        m_A.Ping.Invoke();
        m_B.PingNumber.Invoke(5);
        any.Enabled = false;
        m_A.Ping.Invoke();
        m_B.PingNumber.Invoke(5);

        Assert.Equal(3, heard.Calls);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Forwarders_raise_their_event_and_the_multiplier_scales_the_value()
    {
        var forwarder = Make<EventForwarder>();
        var heard = Make<Probe>();
        forwarder.OnDone.AddListener(heard.Count);
        var multiplier = Make<FloatMultiplierForwarder>(("m_Multiply", 2f));
        var forwarded = new List<float>();
        multiplier.OnForward.AddListener(forwarded.Add);

        forwarder.Do();
        // 1.5 times the authored factor 2 arrives as 3.
        multiplier.Forward(1.5f);

        Assert.Equal(1, heard.Calls);
        Assert.Equal([3f], forwarded);
    }
}
