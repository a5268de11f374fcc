/*
 * Checks what a raise does when a listener throws. With SystemSettings.m_CatchExceptions on, the
 * failure becomes one error entry naming the event type, method, target and arguments, and the
 * remaining listeners run; with it off, the exception reaches the raiser. Listeners run from the
 * newest to the oldest, so the order of AddListener calls decides who comes after a failure. The
 * setting is static, so each test that changes it restores it in a finally block.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Tests.Events;

public sealed class InvocationFailureTests : EventsFixture
{
    /// <summary>
    /// A failing listener that is also an engine object, unlike Recorder, so a report can carry it
    /// as its context.
    /// </summary>
    private sealed class Target : Component
    {
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Subscribed with its target, which the failure report names.")]
        public void Fail(int value) => throw new InvalidOperationException($"bad {value}");
    }

    private readonly List<string> m_Journal = [];

    /// <summary>
    /// Builds the fixed start of a report, up to the exception's own message. Callers append that
    /// message where it matters; the stack trace that follows is not compared in full.
    /// </summary>
    private static string ReportStart(string signature, string method, string target, string arguments) =>
        $"Exception was caught by generic event system while invoking event. Event type: {signature}, Problematic action: method `{method}` of `{target}` with {arguments}.\n===Exception: System.InvalidOperationException: ";

    [Fact]
    public void A_failing_listener_is_reported_with_its_arguments_and_the_others_still_run()
    {
        var raised = new CustomEvent<int, double>();
        raised.AddListener(new CustomAction<int, double>((a, b) => m_Journal.Add($"first {a} {b}")));
        // This action takes only the int of an event that passes int and double, so it is
        // converted. The report still has to list both event arguments, {7, 3.5}, although Fail
        // received just 7.
        raised.AddListener(new CustomAction<int>(new Recorder("R", m_Journal).Fail));
        raised.AddListener(new CustomAction<int, double>((a, _) => m_Journal.Add($"last {a}")));

        raised.Invoke(7, 3.5);

        // The newest listener runs first: "last" precedes the failing one and "first" follows it,
        // which shows that the pass went on.
        Assert.Equal(["last 7", "first 7 3.5"], m_Journal);
        var report = Assert.Single(Errors);
        // A converter is reported by the fewer-argument callable it was built from.
        Assert.StartsWith(ReportStart("Action<Int32, Double>", "Fail", "recorder R", "event arguments {7, 3.5}") + "R broke on 7", report.Message);
        Assert.Contains("at Norv.Framework.Tests.Events.Recorder.Fail", report.Message);
        Assert.Null(report.Context);
    }

    /// <summary>
    /// For three arguments the listener takes none, yet the event's own values are listed. The null
    /// among them must print as the word null instead of breaking the report.
    /// </summary>
    [Theory]
    [InlineData(0, "no event arguments")]
    [InlineData(1, "event arguments {5}")]
    [InlineData(3, "event arguments {5, null, True}")]
    public void The_report_lists_the_argument_texts_of_every_arity(int arity, string arguments)
    {
        var recorder = new Recorder("R", m_Journal);
        switch (arity)
        {
            case 0:
                var none = new CustomEvent();
                // The event's delegate type picks the overload: Fail() here, Fail(int) in the next
                // case.
                none.AddListener(recorder.Fail);
                none.Invoke();
                break;
            case 1:
                var one = new CustomEvent<int>();
                one.AddListener(recorder.Fail);
                one.Invoke(5);
                break;
            default:
                var three = new CustomEvent<int, string?, bool>();
                three.AddListener(new CustomAction(recorder.Fail));
                three.Invoke(5, null, true);
                break;
        }

        var signature = arity switch { 0 => "Action", 1 => "Action<Int32>", _ => "Action<Int32, String, Boolean>" };
        Assert.StartsWith(ReportStart(signature, "Fail", "recorder R", arguments), Assert.Single(Errors).Message);
    }

    [Fact]
    public void A_live_engine_target_is_the_report_context()
    {
        var target = new SceneObject("holder").AddComponent<Target>();
        var raised = new CustomEvent<int>();
        raised.AddListener(target.Fail);

        raised.Invoke(1);
        EngineObject.DestroyImmediate(target);
        // Destroying the target does not unsubscribe it, so the listener runs and fails again. The
        // second report then has no context, since a destroyed object is not offered as one.
        raised.Invoke(2);

        var reports = Errors.ToList();
        Assert.Equal(2, reports.Count);
        Assert.Same(target, reports[0].Context);
        Assert.Null(reports[1].Context);
    }

    [Fact]
    public void Without_isolation_a_failure_reaches_the_raiser_and_ends_the_pass()
    {
        var raised = new CustomEvent<int>();
        // Added first and therefore due last, so an empty journal proves that the failure ended
        // the pass before reaching it.
        raised.AddListener(new Recorder("after", m_Journal).Call);
        raised.AddListener(new Recorder("R", m_Journal).Fail);
        SystemSettings.m_CatchExceptions = false;
        try
        {
            Assert.Throws<InvalidOperationException>(() => raised.Invoke(1));
        }
        finally
        {
            SystemSettings.m_CatchExceptions = true;
        }

        Assert.Empty(m_Journal);
        Assert.Empty(Errors);
    }

    private sealed class Quitter(CustomEvent<int> raised, List<string> journal)
    {
        public void QuitAndFail(int value)
        {
            journal.Add("quit");
            // The method group makes a new delegate, but delegates with the same target and method
            // are equal, so the subscribed one is found and removed.
            raised.RemoveListener(QuitAndFail);
            throw new InvalidOperationException($"quit on {value}");
        }

        public override string ToString() => "quitter";
    }

    // The list changed under the failing call, so the report must name what ran, not what its slot holds now.
    [Fact]
    public void A_listener_that_removes_itself_and_then_fails_is_the_one_reported()
    {
        var raised = new CustomEvent<int>();
        raised.AddListener(new Recorder("A", m_Journal).Call);
        // Being newer, it runs before A. On 4 it leaves the list and fails, then A gets 4; on 5
        // only A remains, which gives "quit", "A(4)", "A(5)" and a single report.
        raised.AddListener(new Quitter(raised, m_Journal).QuitAndFail);

        raised.Invoke(4);
        raised.Invoke(5);

        Assert.Equal(["quit", "A(4)", "A(5)"], m_Journal);
        Assert.StartsWith(ReportStart("Action<Int32>", "QuitAndFail", "quitter", "event arguments {4}") + "quit on 4", Assert.Single(Errors).Message);
    }

    /// <summary>
    /// An event argument whose text cannot be made, so building the report itself throws. That lets
    /// a fault leave the raise even while isolation is on.
    /// </summary>
    private sealed class Unprintable
    {
        public override string ToString() => throw new FormatException("no text");
    }

    // A fault that leaves the raise must give its nesting depth back: kept, past the cut depth every later raise would be taken for a wiring cycle.
    [Theory]
    [InlineData("isolation off", typeof(InvalidOperationException))]
    [InlineData("report fails", typeof(FormatException))]
    public void Faults_that_reach_the_raiser_leave_the_event_raisable(string fault, Type reached)
    {
        var raised = new CustomEvent<Unprintable>();
        var calls = 0;
        Action<Unprintable> fails = _ => throw new InvalidOperationException("broke");
        // Older than the failing listener, so it is not reached while the faults leave the raise.
        // It counts only the last raise, hence the expected 1.
        raised.AddListener(_ => calls++);
        raised.AddListener(fails);
        SystemSettings.m_CatchExceptions = fault != "isolation off";
        try
        {
            // Twice the nesting limit: if each fault left even one level behind, the depth would
            // pass the limit within this loop and the wrong outcome would show.
            for (var i = 0; i < 2 * BaseCustomEvent<Action, bool>.MostNestedRaises; i++)
            {
                Assert.Throws(reached, () => raised.Invoke(new Unprintable()));
            }
        }
        finally
        {
            SystemSettings.m_CatchExceptions = true;
        }

        raised.RemoveListener(fails);
        raised.Invoke(new Unprintable());

        Assert.Equal(1, calls);
        Assert.DoesNotContain(Errors, e => e.Message.Contains("raised inside its own raise", StringComparison.Ordinal));
    }

    [Fact]
    public void The_isolation_setting_holds_for_a_whole_raise()
    {
        var raised = new CustomEvent<int>();
        raised.AddListener(new Recorder("R", m_Journal).Fail);
        // Runs before the failing listener because it is newer, and turns isolation off in the
        // middle of the raise. The first raise must still catch the failure; the second starts
        // with the setting off and throws.
        raised.AddListener(_ => SystemSettings.m_CatchExceptions = false);
        try
        {
            raised.Invoke(1);
            Assert.Single(Errors);
            Assert.Throws<InvalidOperationException>(() => raised.Invoke(2));
        }
        finally
        {
            SystemSettings.m_CatchExceptions = true;
        }

        // Still one entry, so the failure that reached the raiser was not logged as well.
        Assert.Single(Errors);
    }
}
