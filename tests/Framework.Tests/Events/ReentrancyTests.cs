/*
 * Pins what happens when listener C alters the event, or raises it again, in the middle of a pass.
 * Four listeners A to D are added and run as D C B A; C also performs the change named by the test
 * row. The event is raised twice with a "|" written between, so the expected text shows the effect
 * on the running pass and on the next one.
 */
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Tests.Events;

/// <summary>A listener that changes the list or raises again while a pass runs over it.</summary>
public sealed class ReentrancyTests : EventsFixture
{
    private readonly List<string> m_Journal = [];
    /// <summary>
    /// Holds the delegates in the order added, so index 0 is A and 2 is C. The change actions look
    /// them up when C runs, after the loop has filled the list.
    /// </summary>
    private readonly List<Action> m_Listeners = [];
    private readonly CustomEvent m_Event = new();

    /// <summary>
    /// In "removes one added before it", taking out A moves C down to the position visited next, so
    /// C runs twice in the first pass. In "removes all", the running pass ends right after C.
    /// </summary>
    [Theory]
    [InlineData("removes itself", "D C B A | D B A")]
    [InlineData("removes all", "D C |")]
    [InlineData("adds a listener", "D C B A | E D C B A")]
    [InlineData("removes one added before it", "D C C B | D C B")]
    [InlineData("raises again", "D C D C B A B A | D C B A")]
    public void Listener_C_changes_the_event_during_the_first_pass(string change, string expected)
    {
        var firstPass = true;
        Action cAlsoDoes = change switch
        {
            "removes itself" => () => m_Event.RemoveListener(m_Listeners[2]),
            "removes all" => m_Event.RemoveAllListeners,
            "adds a listener" => () =>
            {
                // Adds E once; without this check the second pass would add another.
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
                    // Must be cleared before the nested raise, or C would raise again without end.
                    // The nested pass D C B A runs in full, then the outer one goes on with B A.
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
    }
}
