/*
 * Runs listeners A to D on one event while C changes that event in the middle of a pass, then
 * raises it once more to see the lasting effect. Passes go from the newest listener to the oldest,
 * so C is called after D and before B. Each case comes from Changes and is run twice, with C
 * returning normally and with C throwing after its change. The journal collects the names in call
 * order, with a bar between the two raises.
 */
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Tests.Events;

/// <summary>A listener that changes the list or raises again while a pass runs over it.</summary>
public sealed class ReentrancyTests : EventsFixture
{
    private readonly List<string> m_Journal = [];
    /// <summary>
    /// Keeps the delegates in the order they were added, so that C can remove by position: 0 is A
    /// and 2 is C.
    /// </summary>
    private readonly List<Action> m_Listeners = [];
    private readonly CustomEvent m_Event = new();

    public static TheoryData<string, string, bool> Changes()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var fails in new[] { false, true })
        {
            data.Add("removes itself", "D C B A | D B A", fails);
            data.Add("removes all", "D C |", fails);
            data.Add("adds a listener", "D C B A | E D C B A", fails);
            // Removing A moves the others down one slot, so C now sits where B was and is called a
            // second time. Its repeated removal of A then finds nothing.
            data.Add("removes one added before it", "D C C B | D C B", fails);
            // C raises after D and C have run; the inner pass gives D C B A, then the outer one
            // finishes with B A.
            data.Add("raises again", "D C D C B A B A | D C B A", fails);
        }

        return data;
    }

    // A listener that fails after its change leaves the pass where a listener that returns would: the pass resumes after it.
    [Theory]
    [MemberData(nameof(Changes))]
    public void Listener_C_changes_the_event_during_the_first_pass(string change, string expected, bool fails)
    {
        var firstPass = true;
        Action cAlsoDoes = change switch
        {
            "removes itself" => () => m_Event.RemoveListener(m_Listeners[2]),
            "removes all" => m_Event.RemoveAllListeners,
            "adds a listener" => () =>
            {
                // Without this guard, C would add another E in the second raise as well.
                if (firstPass)
                {
                    m_Event.AddListener(() => m_Journal.Add("E"));
                }
            }
            ,
            "removes one added before it" => () => m_Event.RemoveListener(m_Listeners[0]),
            _ => () =>
            {
                if (firstPass)
                {
                    // Cleared before the inner raise, because C runs again inside it and would
                    // otherwise raise without end.
                    firstPass = false;
                    m_Event.Invoke();
                }
            }
            ,
        };
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            Action listener = () =>
            {
                m_Journal.Add(name);
                if (name == "C")
                {
                    cAlsoDoes();
                    if (fails)
                    {
                        throw new InvalidOperationException("C broke");
                    }
                }
            };
            m_Listeners.Add(listener);
            m_Event.AddListener(listener);
        }

        m_Event.Invoke();
        firstPass = false;
        m_Journal.Add("|");
        m_Event.Invoke();

        Assert.Equal(expected, string.Join(' ', m_Journal));
        var reports = Errors.Select(e => e.Message).ToList();
        // C reports once per run when it fails, so the letters C in the expected text give the
        // count: "D C C B | D C B" means three.
        Assert.Equal(fails ? expected.Count(c => c == 'C') : 0, reports.Count);
        Assert.All(reports, report => Assert.Contains("C broke", report));
    }
}
